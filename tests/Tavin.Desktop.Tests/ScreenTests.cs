using Framework;
using GameLogic.Battle;
using GameLogic.EntityModule;
using GameLogic.Helper;
using Tavin.Engine.Widgets;

namespace Tavin.Desktop.Tests;

/// <summary>The game's screens in the real window, with real mouse and key events. The pictures are kept.</summary>
public sealed class ScreenTests : IDisposable
{
    /// <summary>Game time, longer than the first room's screens take; the rooms that are fought give more.</summary>
    private const float UnhurtSeconds = 100;

    private readonly TestWindow _window = new();
    private readonly string _id;

    public ScreenTests()
    {
        _window.StartGame();
        _window.Host.Step(3);
        _id = TestWindow.Xdotool($"search --sync --name {_window.Title}");
        TestWindow.Xdotool($"windowfocus {_id}");

        // Long frames, so that few are drawn.
        _window.Host.FixedFrameTime = 1f / 20;
    }

    private static GamePlayContext Context => Singleton<GamePlayContext>.Get();

    private static Entity Hero => Context.Player!;

    public void Dispose() => _window.Dispose();

    [Fact]
    public void APlayerGoesFromLaunchThroughAFightToABoughtTalent()
    {
        Click("btn_right");
        Show("UI_Lobby", "game-lobby");
        Press("Escape");
        Show("UI_Tips_PopUp", "game-quit");
        Press("Escape");
        _window.WaitUntil(() => Stage.Find("UI_Tips_PopUp") is null);
        VisitSettings();
        Click("UI_Lobby.dungeon1.btn_play");
        _window.WaitUntil(() => Context is { Player: not null, IsPause: false, GamePlayDataRecord.BattleData.RoomIndex: 1 });
        // What the first waves bring changes with the content, and the screens here need the hero standing.
        Hero.DamageCom.ChangeInvincibleTime(UnhurtSeconds);

        WalkByKeyAndByDrag();
        TakeLoot();
        Press("Escape");
        Show("UI_Pause", "game-pause");
        Click("UI_Pause.btn_give_up");
        Show("UI_Tips_PopUp", "game-give-up");
        Press("Escape");
        _window.WaitUntil(() => Stage.Find("UI_Tips_PopUp") is null);
        Press("Escape");
        _window.WaitUntil(() => !Context.IsPause);

        FinishRoom();
        BeHealed();
        Click("UI_Hud.btn_next");
        FinishRoom();
        Click("UI_Hud.btn_next");
        _window.WaitUntil(() => Context.GamePlayDataRecord!.BattleData.RoomIndex == 3);
        DieReviveAndDieAgain();

        Click("UI_Result.btn_ok");
        Assert.Equal("20", Await("UI_Lobby.crystals").Text);
        // The hero leads to the talents as well as their button.
        Click("UI_Lobby.hero");
        Show("UI_Talents", "game-talents");
        Click("UI_Talents.btn_buy");
        _window.WaitUntil(() => Stage.Find("UI_Talents.crystals")!.Text == "0");
        // The row that Find gives is the last, walking speed's.
        Assert.Equal("Now +3%", Await("UI_Talents.total").Text);
        Click("UI_Talents.btn_buy");
        Assert.Equal("You need 40 more crystals", Await("UI_Talents.short").Text);
        _window.Shoot("game-talents-short");
        Assert.Empty(_window.Errors);
    }

    // At full health she says so and keeps her one healing. Her bubble invites the hero only while he is on his way,
    // and her button stands over both of them. Her bubble goes with the healing; her button goes by itself.
    private void BeHealed()
    {
        InteractionManager interactions = Singleton<InteractionManager>.Get();
        Assert.Single(interactions.interactions);
        Assert.NotNull(Stage.Find("UI_Hud.markers.Bubble"));
        WalkUntil("w", () => interactions.CanInteract);
        _window.Host.Step(2);
        Assert.Null(Stage.Find("UI_Hud.markers.Bubble"));
        Widget button = Await("UI_Hud.markers.btn_interact");
        float buttonBottom = button.LocalToGlobal(new Vector2(0, button.Height)).Y;
        foreach (Entity entity in (Entity[])[Hero, interactions.interactions[0].Owner])
            Assert.True(buttonBottom <= Stage.WorldToGlobal(entity.Position + entity.ModelAvatar.TopOffset).Y);

        Hero.DamageCom.Cure(1, isPercent: true);
        Press("e");
        Widget notice = Await("UI_Tips_Hint.title");
        Assert.Equal("Your health is full, so she keeps her heal for later.", notice.Text);
        _window.Shoot("game-healer-full");
        AssertClear(notice.Parent!, button);
        // Where her markers stand in the notice's usual way, the notice goes lower.
        const string Lower = "A bubble stands in the way";
        TipsHelper.ShowHintClearOf(Lower, 300, 450);
        var hints = (Container)Stage.Find("UI_Tips_Hint")!;
        Widget lower = Enumerable.Range(0, hints.ChildCount).Select(hints.GetChildAt)
            .Single(hint => hint is Container { Visible: true } item && item.GetChild("title")?.Text == Lower);
        Assert.True(lower.LocalToGlobal(Vector2.Zero).Y - 130 > 450);
        Assert.True(interactions.CanInteract);

        // Out of her reach, she invites him again.
        WalkUntil("s", () => !interactions.CanInteract);
        _window.Host.Step(2);
        Assert.NotNull(Stage.Find("UI_Hud.markers.Bubble"));
        WalkUntil("w", () => interactions.CanInteract);

        Hero.DamageCom.ChangeHP(-Hero.DamageCom.MaxHP / 2);
        Press("e");
        _window.WaitUntil(() => Stage.Find("UI_Hud.markers.Bubble") is null);
        Assert.True(Hero.DamageCom.HPPercent > 0.5f);
        _window.Shoot("game-healed");
    }

    private void WalkUntil(string key, Func<bool> arrived)
    {
        TestWindow.Xdotool("keydown " + key);
        _window.WaitUntil(arrived);
        TestWindow.Xdotool("keyup " + key);
    }

    // The notice rises as it fades, so the whole of its way up must miss the bubble.
    private static void AssertClear(Widget notice, Widget bubble)
    {
        const float Rise = 130;
        float noticeTop = notice.LocalToGlobal(Vector2.Zero).Y - Rise;
        float noticeBottom = notice.LocalToGlobal(new Vector2(0, notice.Height)).Y;
        float bubbleTop = bubble.LocalToGlobal(Vector2.Zero).Y;
        float bubbleBottom = bubble.LocalToGlobal(new Vector2(0, bubble.Height)).Y;
        Assert.True(noticeBottom < bubbleTop || bubbleBottom < noticeTop,
            $"The notice from {noticeTop} to {noticeBottom} meets the bubble from {bubbleTop} to {bubbleBottom}.");
    }

    private void VisitSettings()
    {
        Click("UI_Lobby.btn_settings");
        Show("UI_Settings", "game-settings");
        Click("UI_Settings.btn_language");
        Assert.Equal("天赋", Await("UI_Lobby.btn_talents").Text);
        Show("UI_Settings", "game-settings-zh");
        Click("UI_Settings.btn_language");
        Click("UI_Settings.btn_language");
        Click("UI_Settings.sound_on");
        Assert.True(Await("UI_Settings.sound").Grayed);
        Show("UI_Settings", "game-settings-muted");
        Click("UI_Settings.sound_on");
        Assert.False(Await("UI_Settings.sound").Grayed);
        Click("UI_Settings.btn_close");
    }

    private void WalkByKeyAndByDrag()
    {
        TestWindow.Xdotool("keydown d");
        _window.WaitUntil(() => Hero.Position.X > 1);
        TestWindow.Xdotool($"keyup d mousemove --window {_id} 270 700 mousedown 1");
        _window.WaitUntil(() => Input.PointerHeld);
        TestWindow.Xdotool($"mousemove --window {_id} 270 640");
        _window.WaitUntil(() => Hero.Position.Y > 1);
        _window.Shoot("game-walk");
        TestWindow.Xdotool("mouseup 1");
        _window.WaitUntil(() => !Input.PointerHeld);
    }

    private void TakeLoot()
    {
        GamePlayDataRecord record = Context.GamePlayDataRecord!;
        record.Upgrade(1, true);
        record.AddCoin(40);
        Show("UI_Shop", "game-shop");
        Click("UI_Shop.offer1");
        Assert.Equal("Bought", Await("UI_Shop.offer1.outcome").Text);
        Click("UI_Shop.offer2.btn_power");
        Assert.NotNull(record.GetSuperSkillSlotData(1));
        Show("UI_Shop", "game-shop-power");
        Click("UI_Shop.btn_fight");

        foreach (int chest in (int[])[Shipped.Drop.SuperSkillChest, Shipped.Drop.PartChest])
        {
            Singleton<DropItemManager>.Get().AddDropItem(chest, Hero.Position);
            Show("UI_Choice", "game-chest-" + chest);
            Click("UI_Choice.option1");
        }

        Assert.Single(record.PartList);
        ManualSkill power = Assert.Single(Singleton<ManualSkillMgr>.Get().ManualSkillList);
        power.DirectlyPrepare();
        WaitInFight(() => power.Status != EManualSkillStatus.Waiting);
        // Whichever power the chest's draw gave, its key uses it; one that acts at once goes straight back to waiting.
        TestWindow.Xdotool($"key {power.Index}");
        WaitInFight(() => power.Status is EManualSkillStatus.Running or EManualSkillStatus.Waiting);

        // One that is always on, beside it, for the pictures of the pause menu and of the fight.
        Lua("local P, T = require('battle/Powers'), require('Tables') "
            + $"P.gain(T.ManualSkillView[{Shipped.Power.Regrowth}])");
    }

    // The fight itself is played without a window elsewhere; here time races and the hero cannot be hurt.
    private void FinishRoom()
    {
        Hero.DamageCom.ChangeInvincibleTime(100);
        _window.Host.FixedFrameTime = Time.MaxDeltaTime;
        for (int frame = 0; Stage.Find("UI_Hud.btn_next") is null || Context.IsPause; frame++)
        {
            Assert.True(frame < 3000, "The room does not end. " + _window.Errors.FirstOrDefault());
            if ((Stage.Find("UI_Shop.btn_fight") ?? Stage.Find("UI_Choice.option1")) is { } button)
                Input.PostClick(button.ScreenCenter);
            Time.TimeScale = Context.IsPause ? 0 : 3;
            _window.Host.Step(4);
        }

        Time.TimeScale = 1;
        Show("UI_Hud.btn_next", "game-rest");
    }

    private void DieReviveAndDieAgain()
    {
        Hero.DamageCom.ChangeHP(-Hero.DamageCom.MaxHP);
        Show("UI_Revive", "game-revive");
        Click("UI_Revive.btn_revive");
        _window.WaitUntil(() => Hero.DamageCom.Alive);
        Assert.Equal(0, Context.GamePlayDataRecord!.ResurrectCount);

        Hero.DamageCom.ChangeHP(-Hero.DamageCom.MaxHP);
        _window.WaitUntil(() =>
        {
            // The revival slew the monsters around, and their gems may bring a level-up first.
            if (Stage.Find("UI_Shop.btn_fight") is { } button)
                Input.PostClick(button.ScreenCenter);
            return Stage.Find("UI_Result") is not null;
        });
        Show("UI_Result.defeat", "game-result");
    }

    /// <summary>Waits for the fight to go on with a condition holding; the gems of the monsters slain may bring a level-up first.</summary>
    private void WaitInFight(Func<bool> condition) => _window.WaitUntil(() =>
    {
        if (Stage.Find("UI_Shop.btn_fight") is { } fight)
            Input.PostClick(fight.ScreenCenter);
        return !Context.IsPause && condition();
    });

    private Widget Await(string path) => _window.Await(path);

    private void Show(string path, string name) => _window.ShootWhenShown(path, name);

    private void Click(string path) => _window.Click(Await(path).ScreenCenter);

    private void Press(string key)
    {
        TestWindow.Xdotool("key " + key);
        _window.WaitUntil(() => Input.WasReleased(Enum.Parse<Key>(key, ignoreCase: true)));
    }
}
