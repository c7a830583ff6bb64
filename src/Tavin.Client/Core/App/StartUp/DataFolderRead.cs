using System.Collections;
using GameLogic.UI;
using Tavin;

namespace GameLogic;

/// <summary>
/// Reads what start-up cannot go on without from the data folder, for as long as the disk or the system refuses: the
/// player is told which file and why, and may retry or quit. Nothing is set aside, begun anew or written over in the
/// meantime, for the file may be sound. A game that nobody answers ends instead (<see cref="RefusedReads"/>).
/// </summary>
internal static class DataFolderRead
{
    private const string TextKey = "ui_cannot_read_text";

    /// <summary>
    /// Runs the read until it is not refused, or the game ends. A first read and each retry take this one path, so that
    /// whatever a retry meets is met as at the first: a refusal asks again, naming the file refused this time, and any
    /// other failure ends the game for the executable to tell (<see cref="RefusedReads.Fail"/>).
    /// </summary>
    public static IEnumerator Until(Action read)
    {
        while (TryRead(read) is { } failure)
        {
            if (failure is not RefusedReadException refused)
            {
                Debug.Log($"A read of the data folder failed, and the game ends: {failure.Message}\n{failure}");
                RefusedReads.Fail(failure);
                TavinGame.AbortStartUp();
                yield break;
            }

            if (!RefusedReads.CanAsk)
            {
                RefusedReads.End(refused);
                TavinGame.AbortStartUp();
                yield break;
            }

            // The player reads the file and the reason in the question; the log keeps what the system said.
            Debug.Log($"{refused.Message}. Nothing in the data folder was changed, and the player is asked to retry.\n{refused}");

            var retry = new StartUpQuestion(UI_Waiting_PopUp.PopUpType.Unreadable, TextOf(refused));
            yield return retry;
            if (!retry.IsAccepted)
            {
                TavinGame.AbortStartUp();
                yield break;
            }
        }
    }

    private static Exception? TryRead(Action read)
    {
        try
        {
            read();
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    // Not a format string: a path may hold braces.
    private static string TextOf(RefusedReadException refused) => Singleton<LocalizationManager>.Get()
        .GetUILocalization(TextKey)
        .Replace("{0}", refused.Path)
        .Replace("{1}", refused.Reason);
}
