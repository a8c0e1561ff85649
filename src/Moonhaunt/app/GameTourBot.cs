using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using Moonhaunt.Shell;

namespace Moonhaunt.App;

/// <summary>
/// Plays the whole game as a child would: from the menu it scrolls to each level the game has, in
/// order, taps its card, plays the level with that level's own bot to its end (or leaves it by the
/// back button, for the levels asked), and is back in the menu for the next. A rate prompt that
/// opens on the way back is answered "remind me later"; any other dialog is closed by the back key.
/// </summary>
public sealed class GameTourBot : ISceneBot
{
    /// <summary>Levels left by the back button a few seconds in, rather than played to their end.</summary>
    public HashSet<GAME_LIST> leaveByBack = new();
    /// <summary>Seconds a level left by the back button is played first.</summary>
    public float playBeforeLeaving = 3f;

    /// <summary>The levels to visit: every one the game has, in the menu's order.</summary>
    public List<GAME_LIST> Levels { get; } = new();
    /// <summary>Levels whose scene was entered from the menu, in order.</summary>
    public List<GAME_LIST> Entered { get; } = new();
    /// <summary>Levels the tour has come back from to the menu.</summary>
    public int Returned { get; private set; }
    /// <summary>Rate prompts the tour answered "remind me later".</summary>
    public int RatePromptsAnswered { get; private set; }
    /// <summary>Every level has been visited and the tour is back in the menu.</summary>
    public bool Done { get; private set; }

    readonly PointerStroke _finger = new();
    Scene? _scene;
    ISceneBot? _levelBot;
    GAME_LIST _playing = GAME_LIST.NONE;
    float _enteredAt, _menuAt;
    int _frame;
    bool _backTapped;

    public void Act(Engine.Engine engine)
    {
        engine.MakeCurrent();
        if (Levels.Count == 0)
            for (var l = GAME_LIST.Level_01; l <= GAME_LIST.Level_07; l++)
                if (engine.Scenes.Contains(GamesConfig.GameLevelToString(l))) Levels.Add(l);
        if (!ReferenceEquals(engine.Scene, _scene)) Entering(engine);
        _frame++;
        if (_finger.IsActive)
        {
            _finger.Advance(engine);
            return;
        }
        if (engine.Scene.Name == GamesConfig.MenuScene) InMenu(engine);
        else InLevel(engine);
    }

    void Entering(Engine.Engine engine)
    {
        _scene = engine.Scene;
        _frame = 0;
        _backTapped = false;
        // A finger down as the scene changed belongs to the old scene.
        _finger.Cancel(engine);
        if (_scene.Name == GamesConfig.MenuScene)
        {
            _menuAt = engine.Time.UnscaledTime;
            if (_playing != GAME_LIST.NONE) Returned++;
            _playing = GAME_LIST.NONE;
            _levelBot = null;
            return;
        }
        foreach (var l in Levels)
            if (GamesConfig.GameLevelToString(l) == _scene.Name) _playing = l;
        Entered.Add(_playing);
        _enteredAt = engine.Time.UnscaledTime;
        _levelBot = SceneBots.For(_scene.Name);
    }

    void InMenu(Engine.Engine engine)
    {
        var menu = MainMenu_General.instance;
        if (menu == null || !menu.Exists || menu.IsLeaving) return;
        if (PopUp_Controller.isPopUpOpen)
        {
            var rate = menu.script_PopUpController?.script_RateApp;
            if (rate is { IsSettledOpen: true } && rate.remindBtn != null)
            {
                _finger.Tap(engine, rate.remindBtn.GameObject.Position);
                RatePromptsAnswered++;
            }
            else if (rate is not { IsShowing: true } && _frame % 30 == 0) engine.Input.KeyTap(KeyCode.Escape);
            return;
        }
        if (_frame < 20 || !MenuBot.Ready(menu) || menu.script_ScrollController!.IsScrolling) return;
        int next = Entered.Count;
        if (next >= Levels.Count)
        {
            // Done once the last visit's rate prompt, if it was due, has come and been answered.
            if (engine.Time.UnscaledTime - _menuAt > MainMenu_General.RateDelay + 1.5f) Done = true;
            return;
        }
        var level = Levels[next];
        if (MenuBot.CardInView(menu, level, out var at))
        {
            _finger.Tap(engine, at);
            return;
        }
        // Bring the card into view with a calm drag, never a fling: up when it is below, down when above.
        var area = menu.script_ScrollController.RectScrollConteiner;
        float x = area.Center.X;
        float dy = at.Y < area.Center.Y ? 240 : -240;
        var from = new Vector3(x, area.Center.Y - dy / 2, 0);
        _finger.Begin(engine, from, from + new Vector3(0, dy, 0), 40, 15);
        _frame = 0;
    }

    void InLevel(Engine.Engine engine)
    {
        if (leaveByBack.Contains(_playing))
        {
            var level = GamesMainClass.instance;
            if (_backTapped || level?.script_ButtonBack == null) return;
            if (engine.Time.UnscaledTime - _enteredAt < playBeforeLeaving)
            {
                _levelBot?.Act(engine);
                return;
            }
            // Any finger of the level's bot lifts first, a frame before the tap.
            if (Input.GetMouseButton(0))
            {
                engine.Input.SetMouseButton(false);
                return;
            }
            _finger.Tap(engine, level.script_ButtonBack.GameObject.Position);
            _backTapped = true;
            return;
        }
        _levelBot?.Act(engine);
    }
}
