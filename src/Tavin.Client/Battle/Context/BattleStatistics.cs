/*
 * Listens to the signals for HP, coins and the shop from construction to Dispose and adds up what
 * they report. The load steps create one instance per battle and then call BattleEnter for its
 * session ID; leaving the battle destroys it.
 */
using GameLogic.GameDataReport;

namespace GameLogic.Battle;

/// <summary>Counts what happens to the player in one battle, for the scripts' results and reports.</summary>
public sealed class BattleStatistics : IDisposable
{
    private readonly SignalManager _signals = Singleton<SignalManager>.Get();

    public BattleStatistics()
    {
        GameDefine.signal_GamePlay_PlayerHPChange += OnPlayerHPChange;
        GameDefine.signal_GamePlay_Battle_CoinChange += OnCoinChange;
        _signals.Subscribe<Signal_GamePlay_Battle_ShopRefreshCount>(OnShopRefresh);
        _signals.Subscribe<Signal_GamePlay_Battle_ShopBuyCost>(OnShopBuy);
    }

    /// <summary>
    /// Can be set from outside, unlike PlayerTotalHurtCount, which rises with it but only ever
    /// grows.
    /// </summary>
    public int PlayerHurtCount { get; set; }

    public int PlayerTotalHurtCount { get; private set; }

    /// <summary>The sum of the HP changes, so it is negative.</summary>
    public int PlayerHurtHPLoss { get; private set; }

    public int BattleShopRefreshCount { get; private set; }

    public int EarnedCoin { get; private set; }

    public int BuyCostCoin { get; private set; }

    public int PlayerRebornCount { get; private set; }

    public string? BattleSessionID { get; private set; }

    public void BattleEnter() => BattleSessionID = GameDataReportHelper.GenerateSessionID();

    public void Reborn(Entity? owner)
    {
        if (owner?.RoleData?.RoleType == ERoleType.Player)
            PlayerRebornCount++;
    }

    /// <summary>
    /// Mirrors the constructor: a handler left on the static signals would keep this instance alive
    /// and counting.
    /// </summary>
    public void Dispose()
    {
        GameDefine.signal_GamePlay_PlayerHPChange -= OnPlayerHPChange;
        GameDefine.signal_GamePlay_Battle_CoinChange -= OnCoinChange;
        _signals.Unsubscribe<Signal_GamePlay_Battle_ShopRefreshCount>(OnShopRefresh);
        _signals.Unsubscribe<Signal_GamePlay_Battle_ShopBuyCost>(OnShopBuy);
    }

    /// <summary>
    /// Changes of -30, +10 and -20 give two hurts and a loss of -50; healing is ignored.
    /// </summary>
    private void OnPlayerHPChange(int curHP, int maxHP, int changeValue)
    {
        if (changeValue >= 0)
            return;

        PlayerHurtCount++;
        PlayerTotalHurtCount++;
        PlayerHurtHPLoss += changeValue;
    }

    /// <summary>
    /// Only gains count: +5 and then -3 leaves 5.
    /// </summary>
    private void OnCoinChange(int value) => EarnedCoin += Math.Max(value, 0);

    private void OnShopRefresh(long count) => BattleShopRefreshCount += (int)count;

    private void OnShopBuy(long value) => BuyCostCoin += (int)value;
}
