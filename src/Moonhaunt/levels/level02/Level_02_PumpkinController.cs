using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level02;

/// <summary>
/// Makes a round's pumpkins, lays them out in a grid that fits the view, runs the preview, lets the
/// child open two at a time, judges each pair, and at the round's end opens the rest and drops them.
/// </summary>
public sealed class Level_02_PumpkinController : Component
{
    public actionPumpkinController? OnPumpkinControllerShowAllComplete;
    public actionPumpkinController? OnPumpkinControllerRoundStart;
    public actionPumpkinController? OnPumpkinControllerHideComplete;
    public actionPumpkinController? OnPumpkinControllerCollectComplete;
    public Template? template_Pumpkin;
    /// <summary>The template's pumpkin picture size: the grid's cell at scale 1.</summary>
    public Vector2 templateSize = new(200, 200);
    public List<Level_02_Pumpkin> list_Pumpkin = new();
    public Vector2 shiftBetween = new(50, 50);
    /// <summary>x: the margin on the right edge, y: the margin on the left edge.</summary>
    public Vector2 screenOffsetX = new(50, 50);
    /// <summary>x: the margin on the top edge, y: the margin on the bottom edge.</summary>
    public Vector2 screenOffsetY = new(100, 50);
    public float openShowTime;
    /// <summary>The round's time has run out; set through <see cref="IsTimeEnd"/>, which also checks the round's end.</summary>
    internal bool isTimeEnd;
    public bool isEndActionSend;

    /// <summary>A found pair's "+2" floats up from the second pumpkin.</summary>
    public const int PairPoints = 2;
    /// <summary>Pause after the last pumpkin's reveal before the round's end goes on.</summary>
    public const float ShowAllPause = 0.25f;
    /// <summary>A mismatched pair stays open this long before it closes.</summary>
    public const float MismatchWait = 0.5f;

    // Scratch for the judging, kept so a tap builds no list.
    readonly List<Level_02_Pumpkin> _picked = new(2);
    readonly List<Level_02_Pumpkin> _pool = new();
    readonly List<int> _ids = new(Level_02_Character.MaxID);
    // Pumpkins that have fallen away wait for the next round's grid; a found pair's sparkles and
    // "+2" switch themselves off when done and wait for the next pair.
    TemplatePool? _pumpkins;
    TemplatePool _sparkles = null!, _scores = null!;

    // A pair's sparkles (one a pumpkin) last about a second and its "+2" three; a quick child finds
    // a pair every second or so.
    const int SparklesKept = 8, ScoresKept = 4;

    protected override void Start()
    {
        _sparkles = new TemplatePool(LevelHud.SparkleTemplate);
        _scores = new TemplatePool(LevelHud.ScoreTemplate);
        AudioController.Prepare(SOUND_TYPE.BUBBLE);
        AudioController.Prepare(SOUND_TYPE.YES);
        AudioController.Prepare(SOUND_TYPE.LAUGH);
        _sparkles.Prepare(SparklesKept);
        _scores.Prepare(ScoresKept);
        // Every "+2" draws the same pictures: one copy readies them for all.
        var score = _scores.Rent<GamePlay_Score>();
        score.Prepare(PairPoints);
        score.GameObject.SetActive(false);
    }

    public bool IsTimeEnd
    {
        get => isTimeEnd;
        set
        {
            isTimeEnd = value;
            CheckEndAction();
        }
    }

    /// <summary>
    /// The pumpkins a round really makes of <paramref name="count"/> asked for: whole pairs, at most
    /// one per friend, and only as many as the grid has cells (two columns up to 10, three above).
    /// </summary>
    public static int PlayableCount(int count)
    {
        int pairs = Math.Clamp(count / 2, 0, Level_02_Character.MaxID);
        int n = pairs * 2;
        return n > 10 ? n / 6 * 6 : n;
    }

    // ---- making a round ----

    public void Generate(int count)
    {
        // A new round's time has not run out; with the flag down the setter's check reports nothing.
        IsTimeEnd = false;
        isEndActionSend = false;
        int n = template_Pumpkin == null ? 0 : PlayableCount(count);
        if (n != count)
            System.Diagnostics.Debug.WriteLine($"Level_02_PumpkinController - {count} pumpkins do not fill a grid of pairs; making {n}");
        if (template_Pumpkin == null || n == 0)
        {
            // Nothing to find: the round is over at once rather than waiting for a preview that never comes.
            Invoke(this, static c => c.OnEmptyRound(), 0, nameof(OnEmptyRound));
            return;
        }
        var level = GamesMainClass.instance;
        UsefulFeatures.GenerateRandomList(1, Level_02_Character.MaxID + 1, n / 2, _ids);
        var pumpkins = Pumpkins();
        foreach (int id in _ids)
            for (int twin = 0; twin < 2; twin++)
            {
                var p = pumpkins.Rent<Level_02_Pumpkin>(GameObject);
                p.Renew();
                p.Init(id);
                level?.Watch(p);
                list_Pumpkin.Add(p);
            }
        SetPos();
    }

    /// <summary>Puts the pumpkins on random cells of a grid centred between the margins, and pops them in.</summary>
    public void SetPos()
    {
        int n = list_Pumpkin.Count;
        if (n == 0) return;
        int columns = n <= 10 ? 2 : 3;
        int rows = n / columns;
        float scale = GetScale(columns, rows);
        float w = templateSize.X, h = templateSize.Y;
        float gridW = shiftBetween.X * (columns - 1) + scale * w * columns;
        float gridH = shiftBetween.Y * (rows - 1) + scale * h * rows;
        var origin = new Vector2(
            (screenOffsetX.Y - screenOffsetX.X) * 0.5f - gridW * 0.5f,
            (screenOffsetY.Y - screenOffsetY.X) * 0.5f - gridH * 0.5f);

        _pool.Clear();
        _pool.AddRange(list_Pumpkin);
        var random = Scene.Engine.Random;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                if (_pool.Count == 0) break;
                int at = random.Range(0, _pool.Count);
                var p = _pool[at];
                var size = p.SpriteSize;
                p.GameObject.LocalScale = new Vector3(scale, scale, scale);
                // Pumpkins are placed by their centres, so both axes step in by half a cell: the
                // grid then sits centred between the margins, not half a row low.
                p.GameObject.LocalPosition = new Vector3(
                    origin.X + scale * size.X * 0.5f + c * (shiftBetween.X + scale * size.X),
                    origin.Y + scale * size.Y * 0.5f + r * (shiftBetween.Y + scale * size.Y),
                    0);
                p.Show(0);
                _pool.RemoveAt(at);
            }
        _pool.Clear();
    }

    /// <summary>Shrinks the pumpkins (never the gaps) so the grid fits between the margins; never enlarges.</summary>
    public float GetScale(int columns, int rows)
    {
        var view = UsefulFeatures.CameraSize;
        float w = templateSize.X, h = templateSize.Y;
        if (w <= 0 || h <= 0 || columns <= 0 || rows <= 0) return 1f;
        float needX = (columns - 1) * shiftBetween.X + w * columns;
        float needY = (rows - 1) * shiftBetween.Y + h * rows;
        float freeX = view.X - (screenOffsetX.X + screenOffsetX.Y) - needX;
        float freeY = view.Y - (screenOffsetY.X + screenOffsetY.Y) - needY;
        if (freeX < freeY && freeX < 0)
            return (view.X - (screenOffsetX.X + screenOffsetX.Y) - (columns - 1) * shiftBetween.X) / (w * columns);
        if (freeY < 0 && freeY < freeX)
            return (view.Y - (screenOffsetY.X + screenOffsetY.Y) - (rows - 1) * shiftBetween.Y) / (h * rows);
        return 1f;
    }

    // ---- the preview ----

    /// <summary>Once the whole fresh grid has popped in, every pumpkin opens for the preview and closes again.</summary>
    public void OnPumpkinShow(Level_02_Pumpkin pumpkin)
    {
        foreach (var p in list_Pumpkin)
            if (p.selfStatus != PUMPKIN_STATUS.show) return;
        foreach (var p in list_Pumpkin)
        {
            p.Open(0);
            p.Close(openShowTime + p.flipTime);
        }
    }

    /// <summary>The preview has closed this pumpkin, which is now in play.</summary>
    public void OnPumpkinFirstClose(Level_02_Pumpkin pumpkin) => OnPumpkinControllerRoundStart?.Invoke();

    // ---- play: the preview's own flips and early taps are not play, so each handler asks the pumpkin ----

    public void OnPumpkinTap(Level_02_Pumpkin pumpkin)
    {
        if (!pumpkin.IsInPlay || isTimeEnd || pumpkin.selfStatus != PUMPKIN_STATUS.close) return;
        int unmatched = 0;
        foreach (var p in list_Pumpkin)
            if (p.selfStatus is PUMPKIN_STATUS.close_wait or PUMPKIN_STATUS.open or PUMPKIN_STATUS.open_inprogress)
                unmatched++;
        if (unmatched <= 1) pumpkin.Open(0);
    }

    /// <summary>Two pumpkins opening together that hide the same friend are a pair before they finish turning.</summary>
    public void OnPumpkinOpenStart(Level_02_Pumpkin pumpkin)
    {
        if (!pumpkin.IsInPlay || !PickFirstTwo(PUMPKIN_STATUS.open_inprogress)) return;
        if (_picked[0].ChID == _picked[1].ChID)
        {
            _picked[0].selfStatus = PUMPKIN_STATUS.complete_inprogress;
            _picked[1].selfStatus = PUMPKIN_STATUS.complete_inprogress;
        }
        _picked.Clear();
    }

    public void OnPumpkinOpen(Level_02_Pumpkin pumpkin)
    {
        if (!pumpkin.IsInPlay) return;
        if (isTimeEnd || !PickFirstTwo(PUMPKIN_STATUS.open))
        {
            _picked.Clear();
            CheckEndAction();
            return;
        }
        Level_02_Pumpkin a = _picked[0], b = _picked[1];
        _picked.Clear();
        var audio = AudioController.Instance;
        if (a.ChID == b.ChID)
        {
            a.selfStatus = PUMPKIN_STATUS.complete;
            b.selfStatus = PUMPKIN_STATUS.complete;
            audio.PlaySoundEffect(SOUND_TYPE.YES);
            if (GamesMainClass.instance is { } level) level.RoundScore += PairPoints;
            Cheer(a, b);
            CheckEndAction();
        }
        else
        {
            a.Close(MismatchWait);
            b.Close(MismatchWait);
            a.Shake();
            b.Shake();
            audio.PlaySoundEffect(SOUND_TYPE.LAUGH);
        }
        foreach (var p in list_Pumpkin)
            if (p.selfStatus != PUMPKIN_STATUS.complete) return;
        OnPumpkinControllerCollectComplete?.Invoke();
    }

    /// <summary>A close after the preview's (the pumpkin reports its first close apart).</summary>
    public void OnPumpkinClose(Level_02_Pumpkin pumpkin) => CheckEndAction();

    /// <summary>After the time ran out: the end is reported once, when no flip is still under way.</summary>
    public void CheckEndAction()
    {
        foreach (var p in list_Pumpkin)
            if (p.selfStatus is PUMPKIN_STATUS.close_wait or PUMPKIN_STATUS.close_inprogress
                or PUMPKIN_STATUS.open_inprogress or PUMPKIN_STATUS.complete_inprogress)
                return;
        if (!isTimeEnd || isEndActionSend) return;
        isEndActionSend = true;
        OnPumpkinControllerCollectComplete?.Invoke();
    }

    // ---- the round's end ----

    /// <summary>Opens every pumpkin still closed, so the child sees where the rest were hiding.</summary>
    public void ShowAll()
    {
        float wait = 0;
        foreach (var p in list_Pumpkin)
            if (p.selfStatus == PUMPKIN_STATUS.close)
            {
                p.Open(0);
                wait = p.flipTime + ShowAllPause;
            }
        Invoke(this, static c => c.OnShowAllComplete(), wait, nameof(OnShowAllComplete));
    }

    public void OnShowAllComplete() => OnPumpkinControllerShowAllComplete?.Invoke();

    public void HideAll(float delay)
    {
        foreach (var p in list_Pumpkin) p.Hide(delay);
        // With nothing to fall, the round still has to say its pumpkins are gone.
        if (list_Pumpkin.Count == 0) Invoke(this, static c => c.OnHideAllEmpty(), delay, nameof(OnHideAllEmpty));
    }

    void OnEmptyRound() => OnPumpkinControllerCollectComplete?.Invoke();

    void OnHideAllEmpty()
    {
        if (list_Pumpkin.Count == 0) OnPumpkinControllerHideComplete?.Invoke();
    }

    public void OnPumpkinHide(Level_02_Pumpkin pumpkin)
    {
        list_Pumpkin.Remove(pumpkin);
        // Out of the touch list as well, so a gone pumpkin can never be hit.
        GamesMainClass.instance?.Unwatch(pumpkin.GameObject);
        // Switched off until a later round's grid takes it again.
        pumpkin.GameObject.SetActive(false);
        if (list_Pumpkin.Count == 0) OnPumpkinControllerHideComplete?.Invoke();
    }

    bool PickFirstTwo(PUMPKIN_STATUS status)
    {
        _picked.Clear();
        foreach (var p in list_Pumpkin)
            if (p.selfStatus == status)
            {
                _picked.Add(p);
                if (_picked.Count == 2) return true;
            }
        return false;
    }

    TemplatePool Pumpkins() => _pumpkins ??= new TemplatePool(template_Pumpkin!, Listen);

    /// <summary>
    /// Wires a pumpkin the pool has just built to this grid, once for good: a pumpkin taken again
    /// next round keeps its handlers, which decide by its state. Its touch record is made now too.
    /// </summary>
    void Listen(SceneObject copy)
    {
        if (copy.GetComponent<Level_02_Pumpkin>() is not { } p) return;
        p.OnPumpkinShow = OnPumpkinShow;
        p.OnPumpkinFirstClose = OnPumpkinFirstClose;
        p.OnPumpkinTap = OnPumpkinTap;
        p.OnPumpkinOpenStart = OnPumpkinOpenStart;
        p.OnPumpkinOpen = OnPumpkinOpen;
        p.OnPumpkinClose = OnPumpkinClose;
        p.OnPumpkinHide = OnPumpkinHide;
        GamesMainClass.instance?.PrepareWatch(p);
    }

    /// <summary>Builds the pumpkins of the largest round (<paramref name="count"/> asked for) ahead, so no round builds any.</summary>
    public void PreparePumpkins(int count)
    {
        int n = PlayableCount(count);
        if (template_Pumpkin == null || n <= 0) return;
        var pool = Pumpkins();
        pool.Prepare(n, GameObject);
        if (list_Pumpkin.Capacity < n) list_Pumpkin.Capacity = n;
        if (_pool.Capacity < n) _pool.Capacity = n;
    }

    /// <summary>A found pair hops for joy in a sparkle and shows its points.</summary>
    void Cheer(Level_02_Pumpkin a, Level_02_Pumpkin b)
    {
        foreach (var p in (ReadOnlySpan<Level_02_Pumpkin>)[a, b])
        {
            p.Hop();
            var sparkle = _sparkles.Rent();
            if (sparkle.GetComponent<ParticleSystemAutoDestroy>() is { } done) done.OnlyDeactivate = true;
            var centre = p.GameObject.Position;
            sparkle.Position = new Vector3(centre.X, centre.Y + p.SpriteSize.Y * p.GameObject.LocalScale.Y * 0.2f, centre.Z - 1);
        }
        var score = _scores.Rent<GamePlay_Score>();
        score.keepWhenDone = true;
        var at = b.GameObject.Position;
        score.Show(PairPoints, at + new Vector3(0, b.SpriteSize.Y * b.GameObject.LocalScale.Y * 0.45f, -1));
    }
}
