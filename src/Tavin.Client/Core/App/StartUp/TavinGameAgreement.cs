using System.Collections;
using GameLogic.UI;

namespace GameLogic;

/// <summary>Asks once per installation for consent to the user agreement and the privacy terms.</summary>
public static class TavinGameAgreement
{
    private const string localStoreKey = "GameAgreement";

    /// <summary>The consent's file in the data folder, which the local server takes as a sign of earlier play.</summary>
    public const string FileName = "GameAgreement.data";

    public static string path => Application.PersistentDataPath + "/" + FileName;

    public static IEnumerator AgreeCheck()
    {
        DataStoreManager store = Singleton<DataStoreManager>.Get();
        GameLicense? license = null;
        yield return DataFolderRead.Until(() => license = store.Read<GameLicense>(path, localStoreKey));
        if (license is { isAgree: true })
            yield break;

        var consent = new StartUpQuestion(UI_Waiting_PopUp.PopUpType.Agreement);
        yield return consent;
        if (consent.IsAccepted)
            store.Write(new GameLicense { isAgree = true }, path, localStoreKey);
        else
            TavinGame.AbortStartUp();
    }

    /// <summary>The stored consent.</summary>
    [Serializable]
    public sealed class GameLicense
    {
        public bool isAgree;
    }
}
