using System.Diagnostics;
using Framework;
using Framework.Network;
using GameLogic.Battle;
using GameLogic.EntityModule;
using GameLogic.Lua;
using Tavin.Engine;
using Tavin.Engine.Widgets;

namespace Tavin.Autoplay;

/// <summary>
/// A test driver that plays one run as a person would: it sees the screens and the field, and answers only with clicks
/// and keys. It continues a saved run when there is one, and quits after the result screen.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    /// <summary>Long enough for a click to land and for a dialog to finish opening.</summary>
    private const int FramesBetweenClicks = 24;

    /// <summary>How long a hurt hero looks for the healer before going on without.</summary>
    private const int FramesToReachHealer = 600;

    private static readonly TimeSpan LongestAnswer = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The panel of the questions that only the player's own help settles: a save that failed, a server that cannot be
    /// reached, a script that failed. Retrying would only ask again.
    /// </summary>
    private const string Unanswerable = "UI_Tips_PopUpNet";

    private const string Notice = "UI_Tips_PopUp.c_tipsContent";

    /// <summary>
    /// The key that answers each button as its click would. In the lobby the keys start on the run to continue, or
    /// else on the first dungeon; the lobby itself stands for asking to quit, which Esc does there.
    /// </summary>
    private static readonly (string Path, Key Key)[] KeysOfButtons =
    [
        ("UI_Result.btn_ok", Key.Enter), ("UI_Pause.btn_resume", Key.Escape), ("UI_Revive.btn_revive", Key.Enter),
        ("UI_Choice.option1", Key.Digit1), ("UI_Shop.offer1", Key.Digit1), ("UI_Shop.offer2", Key.Digit2),
        ("UI_Shop.offer3", Key.Digit3), ("UI_Shop.btn_fight", Key.Escape), ("UI_Hud.btn_interact", Key.E),
        ("UI_Hud.btn_next", Key.Enter), ("UI_Lobby.btn_continue", Key.Enter), ("UI_Lobby.dungeon1.btn_play", Key.Enter),
        ("UI_Lobby", Key.Escape), ("UI_Tips_PopUp.c_tipsContent.btn_first", Key.Enter),
    ];

    private readonly Pilot _pilot = new();
    private int _framesUntilClick;
    private bool _wasResting;
    private bool _hasFought; // In a room since the last rest.
    private int _framesResting;
    private bool _isHealed;
    private string _savedProgress = "";

    /// <summary>The dungeon to start when no run is saved, from 1.</summary>
    public int Dungeon { get; set; } = 1;

    /// <summary>False leaves the hero standing, while the dialogs are still answered.</summary>
    public bool Steers { get; set; } = true;

    /// <summary>
    /// Set, every button is answered with its key, pressed through this, and the game is quit from the lobby with the
    /// keys too; only the server's wait takes clicks.
    /// </summary>
    public Action<Key>? PressKey { get; set; }

    public RunReport Report { get; } = new();

    /// <summary>Runs once, in the frame that still shows the result screen before the driver closes it.</summary>
    public Action? ResultShown { get; set; }

    /// <summary>
    /// Set, it is given a <c>saved ...</c> line whenever what the server has said is saved changes, so that a test
    /// that kills the game can hold each acknowledged save against what the next launch reads. The server writes
    /// before it tells. Unset, the scripts are not asked.
    /// </summary>
    public Action<string>? SaveToldOf { get; set; }

    // A seeded run must not depend on how many frames start-up took. The scripts start the clock with the first room.
    protected override void Awake() => Time.TimeScale = 0;

    protected override void Update()
    {
        AwaitServer();
        TellOfSavedProgress();
        GamePlayContext context = Singleton<GamePlayContext>.Get();
        if (Steers && context is { IsPause: false, Player: { } player })
            _pilot.Fly(player);
        else if (PressKey is not null)
            // A dialog reads no key until every key held from the fight has been let go.
            Pilot.LetGo();

        NoteMonsters();
        bool isResting = Stage.Find("UI_Hud.btn_next") is not null;
        if (isResting && !_wasResting)
        {
            // A run continued at rest cleared that room in an earlier process.
            if (_hasFought)
                Report.RoomsCleared++;
            (_framesResting, _isHealed, _hasFought) = (0, false, false);
        }

        _hasFought |= !isResting && Stage.Find("UI_Hud") is not null && Stage.Find("UI_Hud.loading") is null;
        _wasResting = isResting;
        _framesResting++;

        if (Stage.Find(Unanswerable) is not null)
        {
            GiveUp();
            return;
        }

        if (--_framesUntilClick > 0 || Stage.Find("MaskView") is not null || ChooseButton(context) is not { } button)
            return;

        _framesUntilClick = FramesBetweenClicks;
        _isHealed |= button == Stage.Find("UI_Hud.btn_interact");
        if (PressKey is not null && KeyOf(button) is { } key)
            PressKey(key);
        else
        {
            Input.PostClick(button.ScreenCenter);
        }
    }

    private void NoteMonsters()
    {
        if (Singleton<EntityManager>.Get().GetEntitiesByType(EntityType.ET_Monster) is not { } monsters)
            return;

        foreach (Entity monster in monsters)
            Report.Monsters.Add(monster.EntityClassID);
    }

    private void GiveUp()
    {
        string title = Stage.Find(Unanswerable + ".c_tipsContent.t_title")?.Text ?? "";
        string text = Stage.Find(Unanswerable + ".c_tipsContent.t_text")?.Text ?? "";
        Report.Stuck = $"--autoplay cannot answer \"{title}\": {text.ReplaceLineEndings(" ")}";
        Application.Quit();
    }

    /// <summary>A panel that only tells, whose one button a player presses once they have read it.</summary>
    private static Widget? NoticeButton() =>
        Stage.Find(Notice + ".btn_second") is null ? Stage.Find(Notice + ".btn_first") : null;

    private static Key? KeyOf(Widget button)
    {
        foreach ((string path, Key key) in KeysOfButtons)
        {
            if (Stage.Find(path) == button)
                return key;
        }

        return null;
    }

    /// <summary>Lets each answer arrive within one frame, however long the server takes, for the same reason.</summary>
    private static void AwaitServer()
    {
        long start = Stopwatch.GetTimestamp();
        while (Singleton<LuaManager>.Get() is { IsInited: true } scripts
            && scripts.Call("GameMain.IsAwaitingServer") is [true]
            && Stopwatch.GetElapsedTime(start) < LongestAnswer)
        {
            Thread.Sleep(1);
            Singleton<GameOnlineManager>.Get().UpdateSockets();
        }
    }

    private void TellOfSavedProgress()
    {
        if (SaveToldOf is null
            || Singleton<LuaManager>.Get() is not { IsInited: true } scripts
            || scripts.Call("GameMain.SavedProgress", Dungeon) is not [string progress]
            || progress == _savedProgress)
            return;

        _savedProgress = progress;
        SaveToldOf(progress);
    }

    // A grey button that still takes a press only says why it cannot be had.
    private static Widget? First(params string[] paths) =>
        paths.Select(Stage.Find).FirstOrDefault(widget => widget is not (null or Button { Enabled: false } or { Grayed: true }));

    private Widget? ChooseButton(GamePlayContext context)
    {
        if (Stage.Find("UI_Result.btn_ok") is { } ok)
        {
            if (!Report.IsFinished)
                ResultShown?.Invoke();
            Report.Finish(won: Stage.Find("UI_Result.victory") is not null, context.GamePlayDataRecord!);
            return ok;
        }

        if (Stage.Find("UI_Lobby") is not null)
            return NoticeButton() ?? ChooseInLobby();

        if (Stage.Find("AdPlaceholder") is not null)
            return null;

        // The healer turns away a hero at full health, and her button stays; it is pressed once in each rest.
        return NoticeButton() ?? First(
            "UI_Waiting_PopUp.btn_right", "UI_Pause.btn_resume", "UI_Revive.btn_revive", "UI_Choice.option1",
            "UI_Shop.offer1", "UI_Shop.offer2", "UI_Shop.offer3", "UI_Shop.btn_fight")
            ?? (_isHealed ? null : First("UI_Hud.btn_interact"))
            ?? (WantsHealing(context) ? null : First("UI_Hud.btn_next"));
    }

    // A hurt hero walks to the healer before the next room, which the pilot steers towards.
    private bool WantsHealing(GamePlayContext context) =>
        Steers && !_isHealed && _framesResting < FramesToReachHealer && context.Player?.DamageCom.HPPercent < 1;

    private Widget? ChooseInLobby()
    {
        if (Report.IsFinished && PressKey is null)
        {
            Application.Quit();
            return null;
        }

        if (Report.IsFinished)
            return Stage.Find("UI_Tips_PopUp.c_tipsContent.btn_first") ?? Stage.Find("UI_Lobby");

        Widget? saved = Stage.Find("UI_Lobby.btn_continue");
        Report.Resumed |= saved is not null && !Report.HasStarted;
        Report.HasStarted = true;
        return saved ?? Stage.Find($"UI_Lobby.dungeon{Dungeon}.btn_play");
    }
}
