/*
 * Checks that game settings and script preferences last across a restart. Game.Restart stands
 * between writing and reading, so what is read afterwards has to come from the test's data folder.
 * Load registers the data store before it asks the manager for the setting, and is called again
 * after a restart.
 */
using Framework;
using Framework.Signal;
using GameLogic.PlayerPrefs;
using GameLogic.Render;
using GameLogic.Setting;
using Tavin.Client.Tests.Support;

namespace Tavin.Client.Tests.Core;

public sealed class SettingTests : GameTest
{
    [Fact]
    public void SettingsSurviveARestartAndADamagedFileGivesTheDefaults()
    {
        GameSetting setting = Load();
        (setting.IsSupportWeakenAppearance, setting.ShowJoy) = (true, false);
        Singleton<GameSettingManager>.Get().SaveSetting();

        Game.Restart();
        Assert.Equal((false, JoyInputType.Smooth), (Load().ShowJoy, Load().InputType));
        Assert.True(CommonModel2D.IsSupportWeakenAppearance);

        string file = Game.DataFolder + "/GameSetting.data";
        // Cutting off three bytes leaves a file that exists but cannot be read whole. The saved
        // InputType was Smooth and the fallback is Reverse, so the next assertion tells a fallback
        // from a successful load.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..^3]);
        Game.Restart();
        Assert.Equal((true, JoyInputType.Reverse), (Load().ShowJoy, Load().InputType));
    }

    [Fact]
    public void OnlyAChangeIsAnnounced()
    {
        List<string> heard = [];
        Singleton<SignalManager>.Get().RegisterHandler((name, args) => heard.Add($"{name} {args[0]}"));
        Load().ShowJoy = true;
        // The setting starts as true, so writing true again announces nothing and only this step
        // is heard.
        Load().ShowJoy = false;
        Assert.Equal(["Signal_GameSetting__ShowJoystick False"], heard);
    }

    [Fact]
    public void ScriptPreferencesAreSavedAtOnceAndAnEmptyKeyIsIgnored()
    {
        TavinPlayerPrefs.SetString("account", "tavi");
        // A null value does not remove the key here: it is kept with an empty text, so the read
        // below gives "" instead of the fallback, and HasKey is true.
        TavinPlayerPrefs.SetStringDeleteIfNullOrEmpty("nickname", null);
        TavinPlayerPrefs.SetString("", "lost");
        TavinPlayerPrefs.SetString(null, "lost");
        TavinPlayerPrefs.DeleteKey(null);

        string saved = File.ReadAllText(Path.Combine(Game.DataFolder, "preferences.json"));
        Assert.Contains("tavi", saved);
        Assert.DoesNotContain("lost", saved);
        Assert.Equal(("tavi", "", "none"), (Get("account"), Get("nickname"), Get("missing")));
        Assert.Equal(["none", "none"], new[] { "", null }.Select(Get));
        Assert.Equal([true, false, false], new[] { "nickname", "", null }.Select(TavinPlayerPrefs.HasKey));

        TavinPlayerPrefs.DeleteKey("account");
        Game.Restart();
        Assert.Equal(("none", ""), (Get("account"), Get("nickname")));

        static string? Get(string? key) => TavinPlayerPrefs.GetString(key, "none");
    }

    private static GameSetting Load()
    {
        Singleton<DataStoreManager>.Get().RegisterDataStore(new BinaryFormatterDataStore());
        return Singleton<GameSettingManager>.Get().GameSetting;
    }
}
