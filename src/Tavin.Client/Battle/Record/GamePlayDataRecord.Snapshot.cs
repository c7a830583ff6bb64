using System.Collections;

namespace GameLogic.Battle;

// Saving and restoring a run. The format is described in docs/battle.md.
public sealed partial class GamePlayDataRecord
{
    /// <summary>Takes a snapshot in its compressed text form.</summary>
    public void CovertToBytesStr(Action<string>? finishCallback) => CovertToBytes(bytes =>
        finishCallback?.Invoke(GamePlayDataHelper.BytesToString(BinaryFormatterHelper.CompressBytes(bytes))));

    /// <summary>Takes an uncompressed snapshot. <see cref="LoadData"/> does not accept this form.</summary>
    public void CovertToBytes(Action<byte[]>? finishCallback)
    {
        SavePlayerEntityData();
        GameMain.RunTask(SerializeGameData(finishCallback));
    }

    /// <summary>
    /// Restores the text form. An empty text starts a fresh run; one that is not what <see cref="CovertToBytesStr"/>
    /// wrote throws, and changes nothing.
    /// </summary>
    public void LoadDataBytesStr(string? data, Action? finishCallback) =>
        LoadData(GamePlayDataHelper.StringToBytes(data), finishCallback);

    /// <summary>Restores a compressed snapshot. No bytes start a fresh run; damaged ones change nothing.</summary>
    public void LoadData(byte[]? bytes, Action? finishCallback)
    {
        if (bytes is { Length: > 0 })
        {
            GameMain.RunTask(DeserializeGameData(GamePlayDataHelper.Inflate(bytes), finishCallback));
            return;
        }

        ResetData();
        finishCallback?.Invoke();
    }

    public void SavePlayerEntityData()
    {
        if (LivePlayer is not { } player)
            return;

        Data.DamageComData = player.DamageCom?.Save() as ComDamageStorableInfo;
        Data.BuffComData = player.BuffCom?.Save() as ComponentBuff.BuffStorageInfoList;
    }

    public IEnumerator SerializeGameData(Action<byte[]>? finishCallback)
    {
        // The format cannot say "no player yet", and made-up HP would be restored as if it were real.
        if (DamageComData is null)
        {
            Debug.LogError("[GamePlayDataRecord] A run cannot be saved before it has had a player");
            yield break;
        }

        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        yield return Data.Copy().AsyncSerialize(writer);
        finishCallback?.Invoke(stream.ToArray());
    }

    public IEnumerator DeserializeGameData(byte[] bytes, Action? finishCallback) =>
        GamePlayDataHelper.DeserializeGameDataI(bytes, data =>
        {
            _serializeData = data;
            _signals.Raise<Signal_Load_Serialized_Data>();
            RefreshMainSkillSlot();
            finishCallback?.Invoke();
        });
}
