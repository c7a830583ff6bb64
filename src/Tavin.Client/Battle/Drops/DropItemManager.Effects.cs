/*
 * Applies an item's effect once it is picked up, or at once for a coin. ApplyItemEffectToTarget is
 * the way in: it sends the item through ApplyEffect, which chooses by kind, and then plays the
 * kind's sound and withdraws its off-screen marker. The row's value text is read as an amount, as
 * weighted ids or as an argument for the part manager, depending on the kind. The magnet flag set
 * here is shared with the flight code, which clears it and pays out the experience delayed
 * meanwhile.
 */
using System.Globalization;
using GameLogic.Helper;
using GameLogic.Lua;

namespace GameLogic.Battle;

// What each kind of item does for the player.
public sealed partial class DropItemManager
{
    private const int PercentageHeal = 1;
    private const int PartsToChooseFrom = 3;
    private const string HintNameKey = "name";

    /// <summary>A faulty row is logged, and costs only that item's effect.</summary>
    public void ApplyItemEffectToTarget(DropItem item, Entity? target)
    {
        try
        {
            ApplyEffect(item.type, item.data, target);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        // This stands after the catch, so the sound and the marker's removal follow even when the
        // effect threw.
        PlaySound(item.type switch
        {
            EDropItemType.Drumstick => GlobalConfigKey.DRUMSTICK_SOUND_ID,
            EDropItemType.Magnet => GlobalConfigKey.MAGNET_SOUND_ID,
            EDropItemType.SkillChest => GlobalConfigKey.SKILL_CHEST_SOUND_ID,
            EDropItemType.SuperSkillChest => GlobalConfigKey.SUPER_SKILL_CHEST_SOUND_ID,
            _ => null,
        });
        if (item.HasOffScreenMarker)
            Singleton<SignalManager>.Get().Raise<Signal_GamePlay_RemoveOutScreenUIDropItem>(item);
    }

    /// <summary>Picks an id from "id;weight;id;weight".</summary>
    public int RandomDropItem(string? randomParam)
    {
        List<int> pairs = DataHub.SplitToIntList(randomParam);
        if (pairs.Count == 0 || pairs.Count % 2 != 0)
            Debug.LogError("Random drop item error, random param " + randomParam);

        // Only odd positions are weights. In "7;30;9;70" they sum to 100; a roll of 45 falls to 15
        // after the first weight and to -55 after the second, which picks 9.
        int roll = Rng.Range(0, pairs.Where((_, i) => i % 2 == 1).Sum());
        for (int i = 1; i < pairs.Count; i += 2)
        {
            roll -= pairs[i];
            if (roll < 0)
                return pairs[i - 1];
        }

        // Reached when no weight brought the roll below 0; it gives the first id, or 0 for an
        // empty list.
        return pairs.FirstOrDefault();
    }

    /// <summary>
    /// Text that is no integer throws here, and ApplyItemEffectToTarget catches and logs it.
    /// </summary>
    private static int AmountOf(GameData_DropItemCfg row) => int.Parse(row.value, CultureInfo.InvariantCulture);

    private static void PlaySound(string? configKey)
    {
        // A configured id of 0 means silence, just as a null key does.
        if (configKey is not null && GlobalConfig.Get(configKey) is not 0 and int soundID)
            MonoSingleton<AudioManager>.Get().PlayAudioByID(AudioChannel.AC_Start, soundID);
    }

    private static void ShowHint(string key, string? name) =>
        TipsHelper.ShowHint(LuaHelper.GetLocalization(key, HintNameKey, name, null, null) ?? "");

    private static void OpenPartChest(EDropItemType type, GameData_DropItemCfg row)
    {
        PartManager parts = Singleton<PartManager>.Get();
        bool isChoice = type == EDropItemType.PartInitChest;
        // The list pattern fails on an empty result as well as on null, so the code below has at
        // least one id.
        if (parts.GetRandomPartIDs(isChoice ? PartsToChooseFrom : 1, row.value) is not [int first, ..] ids)
        {
            Debug.LogErrorFormat("配置中的所有配件都已获得!dropItemID:{0}", row.ID);
            return;
        }

        // A choice hands over the whole list, up to three ids, while the other kinds gain the
        // first id immediately.
        if (isChoice)
            parts.PrepareGainParts(ids, row.value);
        else
            parts.GainPart(first, type == EDropItemType.PartChest);

        if (type == EDropItemType.PartRandomChest
            && Singleton<DataHub>.Get().GetData<GameData_PartCfg>(first) is { } part)
            ShowHint("tips_random_drop_part", LuaHelper.GetLocalization(part.name, null, null, null, null));
    }

    private void ApplyEffect(EDropItemType type, GameData_DropItemCfg row, Entity? target)
    {
        switch (type)
        {
            // The guarded case must stand before the plain one, which would otherwise take each
            // Drumstick.
            case EDropItemType.Drumstick when row.sub_type == PercentageHeal:
                target?.DamageCom?.UsePropRecoveryPercentage(AmountOf(row));
                break;
            case EDropItemType.Drumstick:
                target?.DamageCom?.UsePropRecovery(AmountOf(row));
                break;
            // While the magnet is on, a further one matches no case and changes nothing.
            case EDropItemType.Magnet when !_isMagnetOn:
                // Set before the call below, because CollectAllItemByType records the number in
                // flight only while this flag is on.
                _isMagnetOn = true;
                CollectAllItemByType(EDropItemType.EnergyStone);
                break;
            case EDropItemType.SkillChest or EDropItemType.SuperSkillChest:
                Record?.AddBox(AmountOf(row), type == EDropItemType.SuperSkillChest);
                break;
            case EDropItemType.EnergyStone when target?.AttributeCom is { } attributes:
                GainExperience(attributes.FinalAttribute, AmountOf(row));
                break;
            case EDropItemType.PartChest or EDropItemType.PartInitChest or EDropItemType.PartRandomChest:
                OpenPartChest(type, row);
                break;
            case EDropItemType.BuffRandomChest when target is not null:
                OpenBuffChest(row, target);
                break;
            case EDropItemType.Coin:
                Record?.AddCoin(AmountOf(row));
                break;
        }
    }

    private void GainExperience(Attribute collector, int energy)
    {
        int exp = default(BattleCalculator).CalcPropRecoveryEnergy(collector, energy);
        // Delayed experience is held by the record until Arrive switches the magnet off.
        if (_isMagnetOn)
            Record?.AddDelayExp(exp);
        else
            Record?.AddExp(exp, true);
    }

    private void OpenBuffChest(GameData_DropItemCfg row, Entity target)
    {
        int buffID = RandomDropItem(row.value);
        target.BuffCom?.CreateBuff(buffID, target, EBuffSourceType.Other);
        if (Singleton<DataHub>.Get().GetData<GameData_BuffCfg>(buffID) is { } buff)
            ShowHint("tips_random_drop_buff", LuaHelper.GetLocalization(buff.name, null, null, null, null));
    }
}
