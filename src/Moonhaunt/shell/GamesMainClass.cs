using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Presentation;
using Moonhaunt.Touch;

namespace Moonhaunt.Shell;

/// <summary>
/// Base of every level's controller: it owns the round's lifecycle. It wires the scene's shared
/// pieces (touch, banner, time bar, counter, rewards, back button) together, runs the round loop,
/// keeps the scores, stores a new best score, rewards the child after the last round and moves on to
/// the next scene. A level overrides only what is its own.
///
/// In order:
///   build      the level's builder calls <c>LevelHud.Build</c>, which makes the HUD and this
///              controller (<see cref="currentGame"/>, <see cref="nextGame"/>), and sets <see cref="music"/>;
///              the level's own objects go under <see cref="scaleTransform"/>.
///   Awake      this becomes <see cref="instance"/>.
///   Start      content scale, <see cref="MusicBg"/>, the touch list, the stored best score, every HUD
///              event wired to the operations below, then <see cref="Init"/>; the banner's and
///              counter's texts are drawn ahead; <see cref="StartRound"/> comes 1 s later.
///   1 <see cref="StartRound"/>                            <see cref="RoundScore"/> = 0, "Round n", <see cref="ShowProgress"/>.
///   2 <see cref="OnRoundTextControllerRoundStart"/>       the banner has gone: the level sets out its round.
///   3 play     the level adds to <see cref="RoundScore"/>; when the round is over (its own end, or
///              <see cref="OnProgressTimerComplete"/>) it stops the timer and calls the banner's RoundComplete.
///   4 <see cref="OnRoundTextControllerRoundComplete"/>    the counter shows the round's points (the badge in the last round).
///   5 <see cref="OnPumpkinCounterTextCountStart"/>        the count starts at <see cref="RoundScore"/>; the time bar sweeps to its end.
///   6 <see cref="OnPumpkinCounterTextCountComplete"/>     <see cref="HideTextCounter"/>, and the time bar slides out.
///   7 <see cref="HideTextCounter"/>                       the round is banked; the counter hides and
///              <see cref="OnPumpkinCounterHideComplete"/> starts the next round 0.5 s later (back to 1);
///              after the last round the best score is stored, applause and candies (<see cref="OnLevelComplete"/>), cakes.
///   8 <see cref="OnGamesCandyControllerComplete"/>        the shower is over: <see cref="nextGame"/> loads.
///   any time   the back button or Escape: the menu loads (<see cref="StartLoadingNextScene"/>), once.
///
/// Overriding:
/// - Must call the base (the loop goes on only through it): <see cref="StartRound"/>,
///   <see cref="OnRoundTextControllerRoundComplete"/>, <see cref="OnPumpkinCounterTextCountComplete"/>,
///   <see cref="HideTextCounter"/>, <see cref="OnPumpkinCounterHideComplete"/>. A level that holds a step
///   back (waiting for two things, say) calls the base when it lets it go.
/// - <see cref="OnPumpkinCounterTextCountStart"/>: call the base after adding any bonus to
///   <see cref="RoundScore"/>, unless the level sets the count's end and sweeps the bar its own way.
/// - The base does nothing, so calling it is optional: <see cref="Init"/>, <see cref="OnRoundTextControllerRoundStart"/>,
///   <see cref="OnProgressTimerComplete"/>, <see cref="OnProgressShowComplete"/>,
///   <see cref="OnGamesCandyControllerStart"/>, <see cref="OnMoveObjectToUpdate"/>.
/// - <see cref="OnProgressHideComplete"/>: call the base if the level ends its rounds with <see cref="CompleteRoundWhenBarHidden"/>.
/// - Replace freely: <see cref="ShowProgress"/> (a level whose time bar waits makes it empty) and <see cref="MostScore"/>.
/// - <see cref="OnTouchDown"/>, <see cref="OnTouchUp"/>, <see cref="OnTouchUpOutside"/>, <see cref="OnMoveObjectToPosition"/>:
///   the base hands the touch to the touched objects; call it unless the level handles touches itself.
/// - <see cref="HintTarget"/>: what the idle hint points at now; the base points at nothing.
/// A level registers its touchables with <see cref="Watch"/> and lets them go with <see cref="Unwatch"/>.
/// </summary>
public class GamesMainClass : Component
{
    /// <summary>The level controller of the current scene.</summary>
    public static GamesMainClass? instance;

    public TouchableObjectController? script_TouchableObjectController;
    public CacesController? script_CacesController;
    public GamesCandyController? script_GamesCandyController;
    public RoundTextController? script_RoundTextController;
    public PumpkinCounter? script_PumpkinCounter;
    public ProgressTimer? script_Progress;
    public List<GamesTouchableObject> list_GamesTouchableObject = new();
    public GAME_LIST currentGame;
    public GAME_LIST nextGame;
    public SceneObject? scaleTransform;
    public ButtonBack? script_ButtonBack;
    /// <summary>The hand that shows an idle child what to do (see <see cref="HintTarget"/>).</summary>
    public IdleHint? script_IdleHint;
    public int MAX_ROUND_COUNT = 3;
    public float roundDifficulty;
    public string? strNextSceneToLoad;
    /// <summary>The level's music, set by its builder: <c>LEVEL_01</c> for the ghost and flying games, <c>LEVEL_02</c> for the rest.</summary>
    public MUSIC_TYPE music = MUSIC_TYPE.LEVEL_02;

    // The scores: game code reads and writes them through the properties below; only the round
    // loop moves the round and the level score, and the best score is stored as it is written.
    internal int roundNum;
    internal int roundScore;
    internal int levelScore;
    internal int totalScore;
    internal int levelHighScore;
    /// <summary>Rounds whose score has been banked (their count is over).</summary>
    public int roundsFinished;

    /// <summary>Seconds of the candy shower after the last round.</summary>
    public const float CandyShowerTime = 10f;
    /// <summary>The music fade and the pause before the next scene.</summary>
    public const float LeaveTime = 0.5f;

    /// <summary>Tweens, sounds and delayed calls a level makes room for at its start (see <see cref="Start"/>).</summary>
    public int TweensReserved = 160, SoundsReserved = 12, CallsReserved = 64;

    bool _leaving, _completeWhenBarHidden;

    /// <summary>The level's best score; writing it stores it at once.</summary>
    public int LevelHighScore
    {
        get => levelHighScore;
        set
        {
            levelHighScore = value;
            GamesConfig.SetHighScore(currentGame, value);
        }
    }

    /// <summary>The round under way, from 0.</summary>
    public int RoundNum => roundNum;
    /// <summary>The banked points of the rounds counted so far.</summary>
    public int LevelScore => levelScore;
    /// <summary>The most the level could give, against which the cakes are weighed (see <see cref="CompletePercent"/>).</summary>
    public int TotalScore { get => totalScore; set => totalScore = value; }
    /// <summary>The current round's points, added by the level.</summary>
    public int RoundScore { get => roundScore; set => roundScore = value; }

    /// <summary>
    /// The first round has been played and counted: everything a round shows has been seen once, so
    /// the rest of the level should run without making garbage (the benchmark counts from here).
    /// </summary>
    public bool IsFirstRoundOver => roundsFinished > 0;

    /// <summary>The scene is on its way out: no more touches, the music fading.</summary>
    public bool IsLeaving => _leaving;

    /// <summary>The round is the child's to play: the banner has handed it over and no "Complete" has been asked for.</summary>
    public bool IsRoundInPlay => !_leaving && script_RoundTextController is { IsRoundInPlay: true };

    // ---- lifecycle ----

    protected override void Awake()
    {
        SpriteTexturesController.ChangeAllTexturesInScene();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (scaleTransform != null)
        {
            float k = UsefulFeatures.ScaleKoeff;
            scaleTransform.LocalScale = new Vector3(k, k, 1);
        }
        MusicBg();

        var touch = script_TouchableObjectController;
        foreach (var t in list_GamesTouchableObject)
            if (t != null && t.Exists) Watch(t, t.isMove);

        levelHighScore = GamesConfig.GetHighScore(currentGame);

        if (script_ButtonBack != null)
        {
            script_ButtonBack.OnButtonClick = OnButtonBackClick;
            script_ButtonBack.Init();
        }
        if (touch != null)
        {
            touch.OnTouchDown = OnTouchDown;
            touch.OnTouchUp = OnTouchUp;
            touch.OnTouchUpOutside = OnTouchUpOutside;
            touch.OnMoveObjectToPosition = OnMoveObjectToPosition;
            touch.OnMoveObjectToUpdate = OnMoveObjectToUpdate;
        }
        if (script_GamesCandyController != null)
        {
            script_GamesCandyController.OnGamesCandyControllerStart = OnGamesCandyControllerStart;
            script_GamesCandyController.OnGamesCandyControllerComplete = OnGamesCandyControllerComplete;
        }
        if (script_RoundTextController != null)
        {
            script_RoundTextController.OnRoundTextControllerRoundStart = OnRoundTextControllerRoundStart;
            script_RoundTextController.OnRoundTextControllerRoundComplete = OnRoundTextControllerRoundComplete;
        }
        if (script_PumpkinCounter != null)
        {
            script_PumpkinCounter.OnPumpkinCounterHideComplete = OnPumpkinCounterHideComplete;
            script_PumpkinCounter.OnPumpkinCounterTextCountStart = OnPumpkinCounterTextCountStart;
            script_PumpkinCounter.OnPumpkinCounterTextCountComplete = OnPumpkinCounterTextCountComplete;
        }
        if (script_Progress != null)
        {
            script_Progress.OnProgressTimerComplete = OnProgressTimerComplete;
            script_Progress.OnProgressShowComplete = OnProgressShowComplete;
            script_Progress.OnProgressHideComplete = OnProgressHideComplete;
            script_Progress.Init();
        }
        if (script_ButtonBack != null) Watch(script_ButtonBack);

        Init();
        // Every banner and every number the level can show is drawn now, not in the middle of play.
        script_RoundTextController?.Prepare(MAX_ROUND_COUNT);
        script_PumpkinCounter?.Prepare(Math.Max(MostScore(), levelHighScore));
        AudioController.Prepare(SOUND_TYPE.CLAPPING);
        // Room for the level's busiest moments, which come in its later rounds and the rewards.
        Scene.Tweens.Reserve(TweensReserved);
        Scene.Invoker.Reserve(CallsReserved);
        AudioController.Instance.Reserve(SoundsReserved);
        Invoke(this, static l => l.StartRound(), 1f, nameof(StartRound));
    }

    /// <summary>The keyboard's back key (Escape) leaves the level like the back button; while a dialog is up (or closing on that press) the dialog has it.</summary>
    protected override void Update()
    {
        if (_leaving || Menu.PopUp_Controller.isPopUpOpen || Menu.PopUp_Controller.BackKeyTaken) return;
        if (Input.GetKeyDown(KeyCode.Escape)) OnButtonBackClick(script_ButtonBack);
    }

    /// <summary>Plays <see cref="music"/>, fading in from silence.</summary>
    public void MusicBg() => AudioController.Instance.PlayMusicFadingIn(music);

    // ---- the virtual operations, in slot order ----

    public virtual void OnGamesCandyControllerStart() { }

    /// <summary>The time bar's sweep to its end while the score is counted.</summary>
    public const float TimeBarSweepTime = 1f;

    /// <summary>The count starts: it runs to the round's points as they are now (a level adds its bonus first), and the time bar sweeps to its end.</summary>
    public virtual void OnPumpkinCounterTextCountStart()
    {
        if (script_PumpkinCounter is { } counter) counter.CountTo = counter.CountFrom + roundScore;
        script_Progress?.MoveToEnd(TimeBarSweepTime);
    }

    public virtual void OnPumpkinCounterHideComplete()
    {
        roundNum++;
        Invoke(this, static l => l.StartRound(), 0.5f, nameof(StartRound));
    }

    /// <summary>The count is done: the round is banked (<see cref="HideTextCounter"/>) and the time bar slides out.</summary>
    public virtual void OnPumpkinCounterTextCountComplete()
    {
        HideTextCounter();
        script_Progress?.Hide();
    }

    public virtual void HideTextCounter()
    {
        levelScore += roundScore;
        roundsFinished++;
        if (roundNum < MAX_ROUND_COUNT - 1)
        {
            script_PumpkinCounter?.Hide();
            return;
        }
        if (levelScore > levelHighScore) LevelHighScore = levelScore;
        // On the way out (the back button during the last count) the best still counts, the rewards do not.
        if (_leaving) return;
        OnLevelComplete();
        script_CacesController?.Generate(CompletePercent());
    }

    public virtual void OnRoundTextControllerRoundStart() { }

    public virtual void OnRoundTextControllerRoundComplete() =>
        script_PumpkinCounter?.Show(levelScore, levelScore + roundScore, MAX_ROUND_COUNT == roundNum + 1);

    public virtual void OnProgressTimerComplete() { }

    public virtual void OnProgressShowComplete() { }

    /// <summary>The time bar has gone: after <see cref="CompleteRoundWhenBarHidden"/>, "Complete" shows now.</summary>
    public virtual void OnProgressHideComplete()
    {
        if (!_completeWhenBarHidden) return;
        _completeWhenBarHidden = false;
        script_RoundTextController?.RoundComplete(0f);
    }

    /// <summary>
    /// For a level whose round ends by sending the time bar away first: "Complete" shows once the bar
    /// has gone. The bar also reports going when the count slides it out again later; that report asks for nothing.
    /// </summary>
    public void CompleteRoundWhenBarHidden()
    {
        if (script_Progress == null)
        {
            script_RoundTextController?.RoundComplete(0f);
            return;
        }
        _completeWhenBarHidden = true;
        script_Progress.Hide();
    }

    public virtual void OnTouchDown()
    {
        if (script_TouchableObjectController != null) TouchDispatch.TouchDown(script_TouchableObjectController.List_touched_objects);
    }

    public virtual void OnTouchUp()
    {
        if (script_TouchableObjectController != null) TouchDispatch.TouchUp(script_TouchableObjectController.List_untouched_objects);
    }

    public virtual void OnTouchUpOutside()
    {
        if (script_TouchableObjectController != null) TouchDispatch.TouchUpOutside(script_TouchableObjectController.List_untouched_outside_objects);
    }

    /// <summary>The dragged object's own filter; a record without a touchable object keeps the position.</summary>
    public virtual Vector3 OnMoveObjectToPosition(Vector3 pos, WatchTouchableObjects moveObj) => TouchDispatch.MovePos(pos, moveObj);

    public virtual Vector3 OnMoveObjectToUpdate(Vector3 pos, WatchTouchableObjects moveObj) => pos;

    public virtual void ShowProgress() => script_Progress?.Show();

    public virtual void StartRound()
    {
        roundScore = 0;
        script_RoundTextController?.RoundStart(roundNum);
        ShowProgress();
    }

    public virtual void Init() { }

    /// <summary>
    /// What the idle hint shows now (<see cref="IdleHint"/> asks only while the round is in play):
    /// a tap on the thing to touch, or a drag from the thing to where it goes; false when there is
    /// nothing to show at this moment. Asked every frame while the hint is due, so it must build nothing.
    /// </summary>
    public virtual bool HintTarget(out HintGesture hint)
    {
        hint = default;
        return false;
    }

    /// <summary>
    /// The record of round <paramref name="round"/> in a level's list: a short list repeats its last
    /// record, and an empty one gives <paramref name="fallback"/>, rather than failing mid-level.
    /// </summary>
    public static T RoundRecord<T>(List<T> list, int round, T fallback) =>
        list.Count == 0 ? fallback : list[Math.Clamp(round, 0, list.Count - 1)];

    /// <summary>The most points the whole level can give (the counter readies its numbers up to it); by default the possible score.</summary>
    public virtual int MostScore() => totalScore;

    // ---- touchables ----

    /// <summary>Lets the scene's touch controller report touches of <paramref name="t"/> (on its own object).</summary>
    public void Watch(GamesTouchableObject t, bool isMove = false) =>
        script_TouchableObjectController?.AddWatchObject(t.GameObject, t, t.selfTouchType, isMove);

    /// <summary>Readies the touch record of <paramref name="t"/> ahead of play, so watching it later makes nothing.</summary>
    public void PrepareWatch(GamesTouchableObject t) =>
        script_TouchableObjectController?.PrepareWatchObject(t.GameObject, t, t.selfTouchType);

    /// <summary>No more touches of <paramref name="o"/>: a gone or caught object can never be hit.</summary>
    public void Unwatch(SceneObject o) => script_TouchableObjectController?.RemoveWatchObject(o);

    // ---- the level's end and leaving ----

    /// <summary>
    /// The share of the possible score reached. A level that leaves the possible score at 0 earns
    /// all three cakes with any points and one without.
    /// </summary>
    public float CompletePercent()
    {
        if (totalScore != 0) return (float)levelScore / totalScore;
        return levelScore > 0 ? 1f : 0f;
    }

    public void OnLevelComplete()
    {
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.CLAPPING);
        script_GamesCandyController?.StartGeneration(CandyShowerTime);
    }

    public void OnGamesCandyControllerComplete()
    {
        // The back button may have won the race in the last half second: the menu it asked for stands.
        if (_leaving) return;
        strNextSceneToLoad = GamesConfig.GameLevelToString(nextGame);
        StartLoadingNextScene();
    }

    public void OnButtonBackClick(Touchable_Button? button)
    {
        if (_leaving) return;
        strNextSceneToLoad = GamesConfig.MenuScene;
        StartLoadingNextScene();
    }

    /// <summary>Stops touches, fades the music out and loads <see cref="strNextSceneToLoad"/> 0.5 s later. Only the first call counts.</summary>
    public void StartLoadingNextScene()
    {
        if (_leaving) return;
        _leaving = true;
        if (script_TouchableObjectController != null) script_TouchableObjectController.IsWait = true;
        AudioController.Instance.FadeAudioByType(AUDIO_TYPE.music, VOICE_TYPE.NONE, SOUND_TYPE.NONE, MUSIC_TYPE.ALL, FADE_TYPE.fadeOut, LeaveTime);
        // Real time: a way out asked for while the game is paused (a dialog's choice) still comes.
        InvokeRealtime(this, static l => l.OnLoadNextScene(), LeaveTime, nameof(OnLoadNextScene));
    }

    /// <summary>Loads the next scene; a name the game does not have leads to the menu instead of a crash.</summary>
    public void OnLoadNextScene()
    {
        var scenes = Scene.Engine.Scenes;
        var name = strNextSceneToLoad;
        if (string.IsNullOrEmpty(name) || !scenes.Contains(name))
        {
            System.Diagnostics.Debug.WriteLine($"GamesMainClass - no scene named '{name}', going to the menu");
            name = scenes.Contains(GamesConfig.MenuScene) ? GamesConfig.MenuScene : null;
        }
        if (name != null) Scene.Engine.LoadScene(name);
    }
}
