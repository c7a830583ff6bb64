using Framework;
using GameLogic.Battle;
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

    private readonly Pilot _pilot = new();
    private int _framesUntilClick;
    private bool _wasResting;

    /// <summary>The dungeon to start when no run is saved, from 1.</summary>
    public int Dungeon { get; set; } = 1;

    public RunReport Report { get; } = new();

    protected override void Update()
    {
        GamePlayContext context = Singleton<GamePlayContext>.Get();
        if (context is { IsPause: false, Player: { } player })
            _pilot.Fly(player);

        bool isResting = Stage.Find("UI_Hud.btn_next") is not null;
        if (isResting && !_wasResting)
            Report.RoomsCleared++;
        _wasResting = isResting;

        if (--_framesUntilClick > 0 || Stage.Find("MaskView") is not null || ChooseButton(context) is not { } button)
            return;

        _framesUntilClick = FramesBetweenClicks;
        Input.PostClick(button.ScreenCenter);
    }

    private static Widget? First(params string[] paths) =>
        paths.Select(Stage.Find).FirstOrDefault(widget => widget is not (null or Button { Enabled: false }));

    private Widget? ChooseButton(GamePlayContext context)
    {
        if (Stage.Find("UI_Result.btn_ok") is { } ok)
        {
            Report.Finish(won: Stage.Find("UI_Result.victory") is not null, context.GamePlayDataRecord!);
            return ok;
        }

        if (Stage.Find("UI_Lobby") is not null)
            return ChooseInLobby();

        return First(
            "UI_Waiting_PopUp.btn_right", "UI_Pause.btn_resume", "UI_Revive.btn_give_up", "UI_Choice.option1",
            "UI_Shop.offer1", "UI_Shop.offer2", "UI_Shop.offer3", "UI_Shop.btn_fight", "UI_Hud.btn_interact",
            "UI_Hud.btn_next");
    }

    private Widget? ChooseInLobby()
    {
        if (Report.IsFinished)
        {
            Application.Quit();
            return null;
        }

        Widget? saved = Stage.Find("UI_Lobby.btn_continue");
        Report.Resumed |= saved is not null && !Report.HasStarted;
        Report.HasStarted = true;
        return saved ?? Stage.Find($"UI_Lobby.dungeon{Dungeon}.btn_play");
    }
}
