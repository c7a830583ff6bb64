using System.Diagnostics;
using System.Globalization;
using Framework;
using Framework.Network;
using GameLogic.Battle;
using GameLogic.EntityModule;
using GameLogic.Lua;
using Tavin.Engine;
using Tavin.Engine.Widgets;
using Tavin.LocalServer;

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

    /// <summary>A minute of the game: far longer than any wait of its own, such as reading a saved run.</summary>
    private const int FramesUntilStill = 60 * 60;

    /// <summary>
    /// Real time that must pass too: longer than the game itself shows the same while a server has hung, before it
    /// says so. That is 40 s without an answer to its ping, then three tries to connect of 10 s, a second apart.
    /// </summary>
    private static readonly TimeSpan TimeUntilStill = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Seconds of fighting beyond the longest that a room may last, its last wave's included: long enough for the boss
    /// that such a wave brings to be hit.
    /// </summary>
    private const float FightMargin = 60;

    /// <summary>
    /// Runs in a row that may come back to the lobby without a room cleared: a run sent back once by a failure that
    /// has passed goes on when it is continued, and one refused each time would be continued for ever.
    /// </summary>
    private const int ReturnsWithoutHeadway = 3;

    /// <summary>
    /// The panel of the questions that only the player's own help settles: a save that failed, a server that cannot be
    /// reached, a script that failed. Retrying would only ask again.
    /// </summary>
    private const string Unanswerable = "UI_Tips_PopUpNet";

    /// <summary>The scripts' panel of notices and questions.</summary>
    private const string Question = "UI_Tips_PopUp";

    /// <summary>The page of the start-up's pop-up that only tells, and goes on with its one button.</summary>
    private const string StartUpNotice = "notice";

    private const string StartUpAgreement = "agreement";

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
    private bool _hasAskedToQuit;
    private Stillness<Moment>? _stillness;
    private readonly Headway _headway = new();
    private readonly LobbyReturns _returns = new(ReturnsWithoutHeadway);
    private long? _awaitedSince; // Since when the scripts have awaited the server's answer, while they do.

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

    /// <summary>
    /// How long nothing on screen or in the run may change before the driver gives up: frames of the game, and real
    /// time besides. A screen that no click of the driver's changes would otherwise hold it for ever.
    /// </summary>
    public (int Frames, TimeSpan Time) Patience { get; set; } = (FramesUntilStill, TimeUntilStill);

    /// <summary>
    /// Seconds of the game's clock that a fight may go on without a new room or a boss hit before the driver gives
    /// up: a room that cannot end would otherwise hold it for ever, while its clock and the hero keep every frame new.
    /// </summary>
    public float FightPatience { get; set; } = RulesCheck.LongestRoomSeconds + FightMargin;

    /// <summary>Runs once, in the frame that still shows the result screen before the driver closes it.</summary>
    public Action? ResultShown { get; set; }

    /// <summary>
    /// Set, it is given a <c>saved ...</c> line whenever what the server has said is saved changes, so that a test
    /// that kills the game can hold each acknowledged save against what the next launch reads. The server writes
    /// before it tells. Unset, the scripts are not asked.
    /// </summary>
    public Action<string>? SaveToldOf { get; set; }

    // A seeded run must not depend on how many frames start-up took. The scripts start the clock once the battle has
    // loaded.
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

        if (WhyStuck(context) is { } why)
        {
            GiveUp(why);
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

    /// <summary>The line that tells why the driver cannot go on, or null while it can.</summary>
    private string? WhyStuck(GamePlayContext context)
    {
        if (Screen.TopNotice() is { } notice && AnswerTo(notice) is null)
            return notice.CannotAnswer();

        float fought = _headway.SecondsWithout(context);
        if (fought >= FightPatience)
        {
            return string.Create(
                CultureInfo.InvariantCulture,
                $"--autoplay sees no new room and no boss hit in room {context.GamePlayDataRecord!.BattleData.RoomIndex} on {Screen.Panels()} for {fought:0} s of fighting.");
        }

        if (!Report.IsFinished
            && _returns.AreCycling(Stage.Find("UI_Lobby") is not null, Report.HasStarted, Report.RoomsCleared, Screen.Hint()))
        {
            return $"--autoplay sees the run come back to the lobby {_returns.Count} times in a row without a room cleared, "
                + (_returns.LastHint is { } hint ? $"last after \"{hint}\"." : "with nothing said.");
        }

        _stillness ??= new Stillness<Moment>(Patience.Frames, Patience.Time);
        return _stillness.IsStill(Moment.Of(context))
            ? string.Create(
                CultureInfo.InvariantCulture,
                $"--autoplay sees nothing change on {Screen.Panels()} for {_stillness.FramesStill} frames ({_stillness.Time.TotalSeconds:0} s).")
            : null;
    }

    private void GiveUp(string why)
    {
        Report.Stuck = why;
        Application.Quit();
    }

    /// <summary>
    /// The button that settles a notice as a player would: the one button of a notice that only tells, the agreement
    /// of the first start, and Quit on the question that the driver itself asked. Null for any other question, which
    /// only a player could settle.
    /// </summary>
    private Button? AnswerTo(Notice notice)
    {
        if (notice.Panel == Unanswerable)
            return null;
        if (notice.Page == StartUpAgreement)
            return Stage.Find("UI_Waiting_PopUp.btn_right") as Button;
        if (notice.Panel == Question && _hasAskedToQuit)
            return Stage.Find(Question + ".c_tipsContent.btn_first") as Button;
        return notice is { Buttons: [Button only], Page: null or StartUpNotice } ? only : null;
    }

    private static Key? KeyOf(Widget button)
    {
        foreach ((string path, Key key) in KeysOfButtons)
        {
            if (Stage.Find(path) == button)
                return key;
        }

        return null;
    }

    /// <summary>
    /// Lets each answer arrive within one frame, however long the server takes, for the same reason. An answer that
    /// has not come in the longest time allowed is waited for no longer, in this frame or the next, so that the frames
    /// go on and the stillness of a server that never answers can be told.
    /// </summary>
    private void AwaitServer()
    {
        while (IsAwaitingServer())
        {
            _awaitedSince ??= Stopwatch.GetTimestamp();
            if (Stopwatch.GetElapsedTime(_awaitedSince.Value) >= LongestAnswer)
                return;

            Thread.Sleep(1);
            Singleton<GameOnlineManager>.Get().UpdateSockets();
        }

        _awaitedSince = null;
    }

    private static bool IsAwaitingServer() =>
        Singleton<LuaManager>.Get() is { IsInited: true } scripts && scripts.Call(ScriptEntries.OfMain(ScriptEntries.IsAwaitingServer)) is [true];

    private void TellOfSavedProgress()
    {
        if (SaveToldOf is null
            || Singleton<LuaManager>.Get() is not { IsInited: true } scripts
            || scripts.Call(ScriptEntries.OfMain(ScriptEntries.SavedProgress), Dungeon) is not [string progress]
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

        if (Screen.TopNotice() is { } notice)
            return AnswerTo(notice);

        if (Stage.Find("UI_Lobby") is not null)
            return ChooseInLobby();

        if (Stage.Find("AdPlaceholder") is not null)
            return null;

        // The healer turns away a hero at full health, and her button stays; it is pressed once in each rest.
        return First(
            "UI_Pause.btn_resume", "UI_Revive.btn_revive", "UI_Choice.option1",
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
        {
            // Esc in the lobby asks whether to quit, and Quit is then pressed.
            _hasAskedToQuit = true;
            return Stage.Find("UI_Lobby");
        }

        Widget? saved = Stage.Find("UI_Lobby.btn_continue");
        Report.Resumed |= saved is not null && !Report.HasStarted;
        Report.HasStarted = true;
        if (saved is not null)
            return saved;
        if (Stage.Find($"UI_Lobby.dungeon{Dungeon}.btn_play") is { } play)
            return play;

        GiveUp(WhyNotPlayable());
        return null;
    }

    /// <summary>The line for a dungeon that the lobby does not list, or lists with a lock, which says what opens it.</summary>
    private string WhyNotPlayable()
    {
        string card = $"UI_Lobby.dungeon{Dungeon}";
        if (Stage.Find(card) is null)
        {
            int count = 0;
            while (Stage.Find($"UI_Lobby.dungeon{count + 1}") is not null)
                count++;
            return $"--autoplay cannot play dungeon {Dungeon}: the lobby lists {count}.";
        }

        string name = Stage.Find(card + ".name")?.Text ?? "";
        string status = Stage.Find(card + ".status")?.Text ?? "";
        return $"--autoplay cannot play dungeon {Dungeon}, {name}, which this player has not opened: {status}.";
    }
}
