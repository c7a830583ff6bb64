/*
 * Holds the strings that GameDataReportMgr takes as event and property names, in one static class
 * per subject. EVENT_ constants serve as event names, PROP_ constants as keys of an event's map or
 * of an addition to the user, and those of SuperProperties as keys of values that go with later
 * events. Nothing enforces the grouping: any key can be sent with any event. The prefixes, E and P
 * or v2_e_ and v2_p_, are part of what is sent. Constants are compiled into the assemblies that
 * use them, so those must be rebuilt after a change.
 */
namespace GameLogic.GameDataReport;

// The names of analytics events and properties, for the scripts. Collected data depends on their exact spelling.

public static class SuperProperties
{
    /// <summary>
    /// These keys are for SetSuperProperties, which keeps the last value of each and stores null as
    /// an empty text. Setting ROLE_LEVEL to 5 without push and then ROLE_EXP to 40 with push sends
    /// both. Until a push, later events go on carrying the old value.
    /// </summary>
    public const string ACCOUNT_NAME = "accountName";
    public const string ACCOUNT_ID = "accountID";
    public const string SERVER_NAME = "serverName";
    public const string ROLE_UID = "roleUID";
    public const string ROLE_NAME = "roleName";
    public const string ROLE_LEVEL = "roleLevel";
    public const string ROLE_EXP = "roleExp";
    public const string ROLE_ENERGY = "roleEnergy";
}

/// <summary>
/// Keys that are not tied to one event. Each spelling is a separate property in the collected data:
/// a level sent as PLevelID is not found under PEnterLevelID or PBattleWaveLevelID, so an event
/// should keep to the key it has used.
/// </summary>
public static class CommonProperty
{
    public const string PROP_DURATION = "PDuration";
    public const string PROP_BATTLE_SESSION_ID = "PBattleSessionID";
    public const string PROP_LEVEL_ID = "PLevelID";
    public const string PROP_COUNT = "PCount";
    public const string PROP_HP = "PHP";
    public const string PROP_ATTACK = "PAttack";
    public const string PROP_DEFENCE = "PDefence";
    public const string PROP_SCORE = "PScore";
    public const string PROP_SUPER_WEAPON_INFO = "v2_p_super_weapon_info";
    public const string PROP_SUPER_WEAPON_ID = "v2_p_super_weapon_id";
}

/// <summary>
/// Used by GameDataReportMgr.Init. The count is not part of the event: 1 is added to a property of
/// the user. The time goes with the event, as UTC text in the form yyyy-MM-dd HH:mm:ss.
/// </summary>
public static class EventLaunch
{
    public const string EVENT_LAUNCH = "ELaunch";
    public const string PROP_LAUNCH_COUNT = "PLaunchCount";
    public const string PROP_LAUNCH_TIME = "PLaunchTime";
}

/// <summary>
/// Sent from GameDataReportMgr.OnDestroy, before it drops its maps. The count is again added to the
/// user, and the duration goes with the event as a whole number, with the fraction cut off: 90.7 is
/// sent as 90.
/// </summary>
public static class EventShutDown
{
    public const string EVENT_SHUT_DOWN = "EShutDown";
    public const string PROP_SHUT_DOWN_COUNT = "PShutDownCount";
    public const string PROP_PLAY_DURATION = "PPlayDuration";
}

/// <summary>
/// LoginTA only tells the client the account and turns on sharing. It sends no event, so a login
/// has to be reported separately under this name.
/// </summary>
public static class EventLogin
{
    public const string EVENT_LOGIN = "ELogin";
    public const string PROP_LOGIN_COUNT = "PLoginCount";
}

/// <summary>
/// Start and end are two events with one key between them, so the id is what can match an end to
/// its start.
/// </summary>
public static class EventGuide
{
    public const string EVENT_GUIDE_START = "EGuideStart";
    public const string EVENT_GUIDE_END = "EGuideEnd";
    public const string PROP_GUIDE_ID = "PGuideID";
}

public static class EventWeapon
{
    public const string EVENT_WEAPON_UPGRADE = "EWeaponUpgrade";
    public const string EVENT_WEAPON_COMPOSE = "EWeaponCompose";
    public const string EVENT_WEAPON_ARSENAL_UPGRADE = "EWeaponArsenalUpgrade";
    public const string PROP_WEAPON_ID = "PWeaponID";
    public const string PROP_WEAPON_NAME = "PWeaponName";
    public const string PROP_WEAPON_LEVEL = "PWeaponLevel";
    public const string PROP_WEAPON_PLAYER_ATTRIBUTE = "PWeaponPlayerAttribute";
    public const string PROP_WEAPON_QUALITY = "PWeaponQuality";
    /// <summary>
    /// Kept apart from PWeaponLevel, so that the level of the arsenal and that of a weapon can go
    /// in one map without one replacing the other.
    /// </summary>
    public const string PROP_WEAPON_ARSENAL_LEVEL = "PWeaponArsenalLevel";
}

public static class EventTalent
{
    public const string EVENT_TALENT_UPGRADE = "ETalenUpgrade";
    /// <summary>
    /// The text sent contains "Upgrade", which the constant's name does not; search the data for
    /// PTalentUpgradeID.
    /// </summary>
    public const string PROP_TALENT_ID = "PTalentUpgradeID";
    public const string PROP_TALENT_PLAYER_ATTRIBUTE = "PTalentPlayerAttribute";
    public const string PROP_TALENT_UPGRADE_COUNT = "PTalentUpgradeCount";
}

public static class EventCheckIn
{
    public const string EVENT_CHECK_IN = "ECheckIn";
    public const string EVENT_CHECK_IN_CLAIM = "ECheckInClaim";
    public const string PROP_CHECK_IN_COUNT = "PCheckInCount";
    public const string PROP_CHECK_IN_CLAIM_COUNT = "PCheckInClaimCount";
}

public static class EventUpgrade
{
    public const string EVENT_UPGRADE = "EUpgrade";
    /// <summary>
    /// Not the same property as PBattleUpgradeLevel, which belongs to EventBattleUpgrade.
    /// </summary>
    public const string PROP_UPGRADE_LEVE = "PUpgradeLevel";
}

public static class EventMail
{
    public const string EVENT_MAIL_READ = "EMailRead";
    public const string PROP_MAIL_READ_COUNT = "PMailReadCount";
    public const string PROP_MAIL_ID = "PMailID";
}

public static class EventMainLevel
{
    public const string EVENT_MAIN_LEVEL_SELECT_LEVEL = "EMainLevelSelectLevel";
    public const string EVENT_MAIN_LEVEL_CLAIM_CHEST = "EMainLevelClaimChest";
    public const string EVENT_MAIN_LEVEL_CLAIM_PATROL_REWARD = "EMainLevelClaimPatrolReward";
    public const string EVENT_MAIN_LEVEL_QUICK_PATROL = "EMainLevelQuickPatrol";
    /// <summary>
    /// Sent as PMainLevelSelectLevelID, a longer name than the constant suggests.
    /// </summary>
    public const string PROP_MAIN_LEVEL_ID = "PMainLevelSelectLevelID";
    public const string PROP_MAIN_LEVEL_CHEST_ID = "PMainLevelChestID";
    public const string PROP_MAIN_LEVEL_CLAIM_PATROL_REWARD_COUNT = "PMainLevelClaimPatrolRewardCount";
    public const string PROP_MAIN_LEVEL_QUICK_PATROL_COUNT = "PMainLevelQuickPatrolCount";
}

/// <summary>
/// To send all three properties with one event, pass a map to Report. Calling the one-property
/// Report for each would record three events with one property apiece.
/// </summary>
public static class EventEnterLevel
{
    public const string EVENT_ENTER_LEVEL = "EEnterLevel";
    public const string PROP_ENTER_LEVEL_TYPE = "PEnterLevelType";
    public const string PROP_ENTER_LEVEL_ID = "PEnterLevelID";
    public const string PROP_ENTER_LEVEL_PLAYER_ATTRIBUTE = "PEnterLevelPlayerAttribute";
}

public static class EventBattleUpgrade
{
    public const string EVENT_BATTLE_UPGRADE = "EBattleUpgrade";
    public const string PROP_BATTLE_UPGRADE_LEVEL = "PBattleUpgradeLevel";
    public const string PROP_BATTLE_UPGRADE_COIN = "PBattleUpgradeCoin";
    public const string PROP_BATTLE_UPGRADE_PART = "PBattleUpgradePart";
}

public static class EventBattleExitShop
{
    public const string EVENT_BATTLE_EXIT_SHOP = "EBattleExitShop";
    public const string PROP_BATTLE_EXIT_SHOP_LEVEL = "PBattleExitShopLevel";
    public const string PROP_BATTLE_EXIT_SHOP_COIN = "PBattleExitShopCoin";
    public const string PROP_BATTLE_EXIT_SHOP_PART = "PBattleExitShopPart";
    public const string PROP_BATTLE_EXIT_SHOP_WEAPON_COUNT = "PBattleExitShopWeaponCount";
    public const string PROP_BATTLE_EXIT_SHOP_WEAPON_INFO = "PBattleExitShopWeaponInfo";
    public const string PROP_BATTLE_EXIT_SHOP_BUY_WEAPON_INFO = "PBattleExitShopBuyWeaponInfo";
    public const string PROP_BATTLE_EXIT_SHOP_SELL_WEAPON_INFO = "PBattleExitShopSellWeaponInfo";
}

public static class EventBattleRandomEvent
{
    public const string EVENT_BATTLE_RANDOM_EVENT_SPAWN = "EBattleRandomEventSpawn";
    public const string EVENT_BATTLE_RANDOM_EVENT_TRIGGER = "EBattleRandomEventTrigger";
    /// <summary>
    /// This and the next are event names despite their ending; the type itself goes under
    /// PROP_BATTLE_RANDOM_EVENT_TYPE.
    /// </summary>
    public const string EVENT_BATTLE_RANDOM_EVENT_USE_TYPE = "EBattleRandomEventUseType";
    public const string EVENT_BATTLE_RANDOM_EVENT_REFUSE_TYPE = "EBattleRandomEventRefuseType";
    public const string PROP_BATTLE_RANDOM_EVENT_LEVEL_ID = "PBattleRandomEventLevelID";
    public const string PROP_BATTLE_RANDOM_EVENT_WAVE_ID = "PBattleRandomEventWaveID";
    public const string PROP_BATTLE_RANDOM_EVENT_TYPE = "PBattleRandomEventType";
}

public static class EventBattleWave
{
    public const string EVENT_BATTLE_WAVE = "EBattleWave";
    public const string PROP_BATTLE_WAVE_LEVEL_ID = "PBattleWaveLevelID";
    public const string PROP_BATTLE_WAVE_ID = "PBattleWaveID";
    /// <summary>
    /// Sent without "Wave" in its name. The settlement has a key of its own for the total, so the
    /// two counts stay apart.
    /// </summary>
    public const string PROP_BATTLE_HURT_COUNT = "PBattleHurtCount";
}

/// <summary>
/// An event with this many properties needs the Report that takes a map, and that one does not
/// empty the map. If SendPropertyDic is reused, clear it first, or a PBattleExitShopCoin left from
/// an earlier event goes along. Any one-property report made while the map is being filled empties
/// it.
/// </summary>
public static class EventBattleSettlement
{
    public const string EVENT_BATTLE_SETTLEMENT = "EBattleSettlement";
    public const string PROP_BATTLE_SETTLEMENT_TOTAL_HURT_COUNT = "PBattleSettlementTotalHurtCount";
    public const string PROP_BATTLE_SETTLEMENT_LEVEL_ID = "PBattleSettlementLevelID";
    public const string PROP_BATTLE_SETTLEMENT_WAVE_ID = "PBattleSettlementWaveID";
    public const string PROP_BATTLE_SETTLEMENT_TOTAL_WEAPON_COUNT = "PBattleSettlementTotalWeaponCount";
    public const string PROP_BATTLE_SETTLEMENT_WEAPON_INFO = "PBattleSettlementWeaponInfo";
    public const string PROP_BATTLE_SETTLEMENT_PART_INFO = "PBattleSettlementPartInfo";
    public const string PROP_BATTLE_SETTLEMENT_COIN = "PBattleSettlementCoin";
    public const string PROP_BATTLE_SETTLEMENT_SHOP_REFRESH_COUNT = "PBattleSettlementShopRefreshCount";
    public const string PROP_BATTLE_SETTLEMENT_SHOP_BUY_COST = "PBattleSettlementShopBuyCost";
    public const string PROP_BATTLE_SETTLEMENT_WEAPON_DAMAGE = "PBattleSettlementWeaponDamage";
    public const string PROP_BATTLE_SETTLEMENT_KILL_COUNT = "PBattleSettlementKillCount";
    public const string PROP_BATTLE_SETTLEMENT_REVIVE_COUNT = "PBattleSettlementReviveCount";
    public const string PROP_BATTLE_SETTLEMENT_BATTLE_IS_WIN = "PBattleSettlementBattleIsWin";
}

/// <summary>
/// The button events and the compose event have separate names, so neither is counted with the
/// other. The keys for the weapon's id and info are in CommonProperty.
/// </summary>
public static class EventSuperWeapon
{
    public const string EVENT_SUPER_WEAPON_COMPOSE_BTN = "v2_e_super_weapon_compose_btn";
    public const string EVENT_SUPER_WEAPON_SHOP_BTN = "v2_e_super_weapon_shop_btn";
    public const string EVENT_SUPER_WEAPON_COMPOSE = "v2_e_super_weapon_compose";
    public const string EVENT_SUPER_WEAPON_USE = "v2_e_super_weapon_use";
    public const string PROP_SUPER_WEAPON_COMPOSE_COUNT = "v2_p_super_weapon_compose_count";
}

/// <summary>
/// The ad classes send no analytics themselves. Whoever calls ShowVideoAds has to report these, for
/// instance from the callbacks it passes.
/// </summary>
public static class EventAds
{
    public const string EVENT_ADS_START = "v2_e_ads_start";
    public const string EVENT_ADS_FINISH = "v2_e_ads_finish";
    public const string EVENT_ADS_INTERRUPT = "v2_e_ads_interrupt";
    public const string EVENT_ADS_ERROR = "v2_e_ads_error";
    public const string PROP_ADS_TYPE = "v2_p_ads_type";
}

public static class Register
{
    public const string EVENT_REGISTER = "v2_e_register";
}

/// <summary>
/// The quick actions are events of their own: a count of v2_e_equip_compose leaves out
/// v2_e_equip_quick_compose.
/// </summary>
public static class Equip
{
    public const string EVENT_EQUIP_COMPOSE = "v2_e_equip_compose";
    public const string EVENT_EQUIP_QUICK_COMPOSE = "v2_e_equip_quick_compose";
    public const string EVENT_EQUIP_LEVEL_UP = "v2_e_equip_level_up";
    public const string EVENT_EQUIP_QUICK_LEVEL_UP = "v2_e_equip_quick_level_up";
    public const string EVENT_EQUIP_RESET_QUALITY = "v2_e_equip_reset_quality";
    public const string EVENT_EQUIP_RESET_LEVEL = "v2_e_equip_reset_level";
    public const string PROP_EQUIP_ID = "v2_p_equip_id";
    public const string PROP_EQUIP_IDS = "v2_p_equip_ids";
    public const string PROP_EQUIP_LEVEL = "v2_p_equip_level";
    public const string PROP_EQUIP_QUALITY = "v2_p_equip_quality";
}

public static class UI
{
    /// <summary>
    /// The constant says mall, but the name sent says shop.
    /// </summary>
    public const string EVENT_UI_MALL_OPEN = "v2_e_ui_shop_open";
    public const string EVENT_UI_ENERGY_BUY = "v2_e_ui_energy_buy";
    public const string EVENT_UI_TIPS_AD_OPEN = "v2_e_ui_tips_ad_open";
    public const string PROP_UI_SOURCE_TYPE = "v2_p_ui_source_type";
}

public static class IAP
{
    public const string EVENT_IN_APP_PURCHASE = "v2_e_in_app_purchase";
    public const string PROP_IAP_ORDER_ID = "v2_p_iap_order_id";
    public const string PROP_IAP_BUNDLE_ID = "v2_p_iap_bundle_id";
    public const string PROP_IAP_BUNDLE_PRICE = "v2_p_iap_bundle_price";
    public const string PROP_IAP_BUNDLE_RESULT = "v2_p_iap_bundle_result";
    public const string PROP_IAP_FAILED_CODE = "v2_p_iap_failed_code";
    public const string PROP_IAP_FIRST = "v2_p_iap_first";
}

public static class PVP
{
    public const string EVENT_PVP_START = "v2_e_pvp_start";
    public const string EVENT_PVP_END = "v2_e_pvp_end";
    public const string PROP_PVP_TOP_LEVEL = "v2_p_pvp_top_level";
    public const string PROP_PVP_SCORE = "v2_p_pvp_score";
    public const string PROP_PVP_RANK = "v2_p_pvp_rank";
}

/// <summary>
/// The four properties match the fields of AdsOnAdPaidCallBackParam. Its value is already in units
/// of the currency, so it must not be divided by a million again.
/// </summary>
public static class ADImpressionRevenue
{
    public const string EVENT_AD_IMPRESSION_REVENUE = "v2_e_ad_impression_revenue";
    public const string PROP_ADIR_VALUE = "v2_p_adir_value";
    public const string PROP_ADIR_PRECISION_TYPE = "v2_p_adir_precision_type";
    public const string PROP_ADIR_CURRENCY = "v2_p_adir_currency";
    public const string PROP_ADIR_NETWORK = "v2_p_adir_network";
}
