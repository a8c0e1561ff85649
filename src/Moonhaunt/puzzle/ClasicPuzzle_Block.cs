using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Touch;

namespace Moonhaunt.Puzzle;

/// <summary>
/// One cell of a cut picture. It holds the segments dealt to it, shows one on its quad, moves
/// between cells, fades, and grows to full size at the end. It never reads touches itself: the
/// level hands them to the engine, which calls the block.
///
/// Rules a caller can rely on:
/// - Local units are picture pixels; the quad's mesh spans <see cref="MeshSize"/> units, so a
///   segment w × h pixels wide has the local scale (w / 10, h / 10), and shows at 0.975 of it so
///   a gap runs between neighbours.
/// - <see cref="SetLocalPos"/> sets the current cell at once; the move takes min(distance / speed,
///   0.5) s: a speed of 0 (or less) takes 0.5 s, a distance of 0 takes none, and a move of no
///   time with no delay lands, and reports, before the call returns.
/// - While it moves, a block sits nearer than still ones (local z = distance / 1000 − 1, so the
///   shorter move is nearest); it goes back to z 0 once it has stopped and no longer touches its
///   swap partner.
/// - Every fade ends exactly on its target alpha, even one of no time.
/// - A block is one of a pool the engine keeps: <see cref="InitBlock"/> clears all it held.
/// </summary>
public sealed class ClasicPuzzle_Block : GamesTouchableObject
{
    // The callbacks as fields: made with the type, so no first use in the middle of play makes one.
    static readonly Action<ClasicPuzzle_Block> CallOnColorComplete = static o => o.OnColorComplete();
    static readonly Action<ClasicPuzzle_Block, float> CallOnColorUpdate = static (o, v) => o.OnColorUpdate(v);
    static readonly Action<ClasicPuzzle_Block> CallOnExpandBlockComplete = static o => o.OnExpandBlockComplete();
    static readonly Action<ClasicPuzzle_Block> CallOnMixPictureAutoCollectComplete = static o => o.OnMixPictureAutoCollectComplete();
    static readonly Action<ClasicPuzzle_Block, int> CallOnMixPictureAutoCollectUpdate = static (o, v) => o.OnMixPictureAutoCollectUpdate(v);
    static readonly Action<ClasicPuzzle_Block> CallOnMixPictureComplete = static o => o.OnMixPictureComplete();
    static readonly Action<ClasicPuzzle_Block, int> CallOnMixPictureUpdate = static (o, v) => o.OnMixPictureUpdate(v);
    static readonly Action<ClasicPuzzle_Block> CallOnSetLocalPosComplete = static o => o.OnSetLocalPosComplete();
    static readonly Action<ClasicPuzzle_Block> CallOnSetLocalPosStart = static o => o.OnSetLocalPosStart();

    public actionPuzzleBlock? OnPuzzleBlockChange;
    public actionPuzzleBlock? OnPuzzleBlockSelect;
    public actionPuzzleBlock? OnPuzzleBlockExpandComplete;

    public QuadRenderer? selfRenderer;
    public BoxCollider2D? selfCollider;
    public ClasicPuzzle_BlockSelector? script_PuzzleBlockSelector;
    public PUZZLE_TYPE selfPuzzleType = PUZZLE_TYPE.picture_mix;
    int rowID, colID;
    public readonly List<ClasicPuzzle_SegmentStruct> list_SegmentStruct = new(8);
    int currentSegmentID = -1;
    bool isCanChange;
    Vector3 localScale;
    POSITION_TYPE positionType = POSITION_TYPE.stop;
    ClasicPuzzle_Block? intersectBlock;
    float moveDistance;
    int curSegmentX = -1, curSegmentY = -1;
    readonly List<Vector2> list_StartMixPositionHistory = new(16);

    public const string Shader = "Mobile/Particles/Alpha Blended Color";
    /// <summary>The quad's mesh side in its own units.</summary>
    public const float MeshSize = 10f;
    /// <summary>The picture's share of its cell: the rest is the gap between blocks.</summary>
    public const float PictureShare = 0.975f;
    /// <summary>The longest any move takes.</summary>
    public const float MaxMoveTime = 0.5f;
    /// <summary>A move shorter than this is a jump.</summary>
    const float JumpTime = 1e-4f;
    /// <summary>The frame of a selected block: a warm orange.</summary>
    public static readonly Color SelectorColor = new(0.74509805f, 0.40392157f, 0f, 1f);
    public const float ExpandTime = 0.5f;
    /// <summary>An auto-collect steps through every segment once in this time.</summary>
    public const float AutoCollectTime = 2f;
    /// <summary>A picture mix flickers between these many changes a second.</summary>
    public const float MixRateLow = 5f, MixRateHigh = 8f;

    const string MoveTween = "BlockMove", MixTween = "BlockMix", FadeTween = "BlockFade", ExpandTween = "BlockExpand";

    actionPuzzleBlock? _moveDone, _mixDone, _fadeDone;
    float _fadeTo;

    public int RowID => rowID;
    public int ColID => colID;
    public bool IsCanChange { get => isCanChange; set => isCanChange = value; }
    public Vector3 LocalScale => localScale;
    public POSITION_TYPE PositionType => positionType;
    public float MoveDistance { get => moveDistance; set => moveDistance = value; }
    public int CurSegmentX => curSegmentX;
    public int CurSegmentY => curSegmentY;
    public int CurrentSegmentID => currentSegmentID;
    public List<Vector2> List_StartMixPositionHistory => list_StartMixPositionHistory;
    public bool IsStopped => positionType == POSITION_TYPE.stop;
    public bool IsHome => curSegmentX == rowID && curSegmentY == colID;

    /// <summary>The shown segment, or none before the first is shown.</summary>
    public ClasicPuzzle_SegmentStruct? CurrentSegment =>
        currentSegmentID >= 0 && currentSegmentID < list_SegmentStruct.Count ? list_SegmentStruct[currentSegmentID] : null;

    /// <summary>The partner of the current swap; letting it go while still also puts the block back at depth 0.</summary>
    public ClasicPuzzle_Block? IntersectBlock
    {
        get => intersectBlock;
        set
        {
            intersectBlock = value;
            if (value == null && positionType == POSITION_TYPE.stop) SetLocalZ(0);
        }
    }

    /// <summary>The picture's alpha now.</summary>
    public float Alpha => selfRenderer?.SharedMaterial?.color.a ?? 0f;

    // ---- a round's set-up ----

    /// <summary>Makes the block's own material and its frame's texture ahead of play: a round then makes neither.</summary>
    public void Ready()
    {
        if (selfRenderer != null) selfRenderer.Material.ShaderName = Shader;
        OnColorUpdate(0);
        script_PuzzleBlockSelector?.Ready();
    }

    /// <summary>Takes the home cell and forgets everything of an earlier round.</summary>
    public void InitBlock(int row, int col)
    {
        Scene.Tweens.StopAll(GameObject);
        if (selfRenderer != null)
        {
            Scene.Tweens.StopAll(selfRenderer.GameObject);
            selfRenderer.Material.ShaderName = Shader;
        }
        rowID = row;
        colID = col;
        list_SegmentStruct.Clear();
        list_StartMixPositionHistory.Clear();
        currentSegmentID = -1;
        isCanChange = false;
        positionType = POSITION_TYPE.stop;
        intersectBlock = null;
        moveDistance = 0;
        curSegmentX = curSegmentY = -1;
        _moveDone = _mixDone = _fadeDone = null;
        var p = GameObject.LocalPosition;
        GameObject.LocalPosition = new Vector3(p.X, p.Y, 0);
    }

    public void AddSegment(Texture2D texture, Vector2 imageSize, Vector2 cell, List<List<Vector2>> sizes, int imageID, bool isRight, RectF rect) =>
        list_SegmentStruct.Add(new ClasicPuzzle_SegmentStruct(texture, imageSize, cell, sizes, imageID, isRight, rect));

    /// <summary>False when the block already holds the segment of that picture cut from that cell.</summary>
    public bool IsCanAddSegment(int imageID, Vector2 cell)
    {
        foreach (var s in list_SegmentStruct)
            if (s.imageID == imageID && s.segmentCell == cell) return false;
        return true;
    }

    /// <summary>Sizes the block to its first segment, readies the selector of a swap puzzle, shows the first (right) segment, invisible.</summary>
    public void InitSize(PUZZLE_TYPE type)
    {
        selfPuzzleType = type;
        if (list_SegmentStruct.Count == 0) return;
        var first = list_SegmentStruct[0].segmentRect;
        float tw = first.Width, th = first.Height;
        localScale = new Vector3(tw * 0.1f, th * 0.1f, 1);
        if (selfRenderer != null)
        {
            selfRenderer.Size = new Vector2(MeshSize, MeshSize);
            selfRenderer.GameObject.LocalScale = new Vector3(localScale.X * PictureShare, localScale.Y * PictureShare, 1);
        }
        if (selfCollider != null) selfCollider.size = new Vector2(tw * PictureShare, th * PictureShare);
        var selector = script_PuzzleBlockSelector;
        if (selector != null)
        {
            selector.GameObject.SetActive(type == PUZZLE_TYPE.position_mix);
            if (type == PUZZLE_TYPE.position_mix) selector.Init(SelectorColor, new Vector2(tw, th), localScale);
        }
        ChangeSegment(-1);
        OnColorUpdate(0);
    }

    /// <summary>Shows segment <paramref name="id"/> (−1: the next one, wrapping); its cell becomes the current cell.</summary>
    public void ChangeSegment(int id)
    {
        int n = list_SegmentStruct.Count;
        if (n == 0) return;
        if (id < 0) id = currentSegmentID < 0 ? 0 : currentSegmentID + 1;
        if (id >= n) id = 0;
        currentSegmentID = id;
        var s = list_SegmentStruct[id];
        curSegmentX = (int)s.segmentCell.X;
        curSegmentY = (int)s.segmentCell.Y;
        if (selfRenderer != null)
        {
            selfRenderer.Material.MainTexture = s.segmentTexture;
            s.Uv(out selfRenderer.UvMin, out selfRenderer.UvMax);
        }
    }

    /// <summary>The centre of cell (<paramref name="row"/>, <paramref name="col"/>) in the picture's local units (origin at its centre).</summary>
    public static Vector2 GetBlockLocalPos(int width, int height, int col, int row, List<List<Vector2>> sizes)
    {
        if (sizes.Count == 0 || col < 0 || col >= sizes.Count) return Vector2.Zero;
        var band = sizes[col];
        if (row < 0 || row >= band.Count) return Vector2.Zero;
        float x = -(width / 2) + band[row].X / 2;
        for (int r = 0; r < row; r++) x += band[r].X;
        float y = -(height / 2) + band[row].Y / 2;
        for (int c = sizes.Count - 1; c > col; c--) y += sizes[c][row].Y;
        return new Vector2(x, y);
    }

    /// <summary>How long a move of <paramref name="distance"/> at <paramref name="speed"/> takes: never longer than 0.5 s, never NaN.</summary>
    public static float MoveTime(float distance, float speed)
    {
        if (!(distance > 0)) return 0f;
        if (!(speed > 0)) return MaxMoveTime;
        float time = distance / speed;
        // The largest speed is a jump: no time at all, not a sliver that lands a frame later.
        return time < JumpTime ? 0f : MathF.Min(time, MaxMoveTime);
    }

    // ---- moving ----

    /// <summary>Sends the block to cell (<paramref name="row"/>, <paramref name="col"/>); <paramref name="done"/> hears when it has arrived.</summary>
    public void SetLocalPos(int col, int row, float speed, float delay, actionPuzzleBlock? done)
    {
        list_StartMixPositionHistory.Add(new Vector2(row, col));
        curSegmentX = row;
        curSegmentY = col;
        var target = Vector2.Zero;
        if (CurrentSegment is { } s) target = GetBlockLocalPos((int)s.imageSize.X, (int)s.imageSize.Y, col, row, s.list_SegmentSize);
        var p = GameObject.LocalPosition;
        float d = Vector2.Distance(new Vector2(p.X, p.Y), target);
        SetLocalZ(d / 1000f - 1f);
        positionType = POSITION_TYPE.move_wait;
        _moveDone = done;
        Scene.Tweens.Stop(GameObject, MoveTween);
        float time = MoveTime(d, speed);
        var to = new Vector3(target, GameObject.LocalPosition.Z);
        if (time <= 0 && delay <= 0)
        {
            // A jump: no tween, so a cell set now is also the place the block stands now.
            GameObject.LocalPosition = to;
            OnSetLocalPosStart();
            OnSetLocalPosComplete();
            return;
        }
        Tween.MoveLocal(GameObject, to, time).SetDelay(delay).SetEase(EaseType.linear).SetName(MoveTween)
            .OnStart(this, CallOnSetLocalPosStart)
            .OnComplete(this, CallOnSetLocalPosComplete);
    }

    void OnSetLocalPosStart() => positionType = POSITION_TYPE.move;

    void OnSetLocalPosComplete()
    {
        if (intersectBlock == null) SetLocalZ(0);
        positionType = POSITION_TYPE.stop;
        var done = _moveDone;
        _moveDone = null;
        done?.Invoke(this);
    }

    /// <summary>A finger takes the block: it stays where it is until the touch is lifted.</summary>
    public void TakeByFinger() => positionType = POSITION_TYPE.move_manual;

    void SetLocalZ(float z)
    {
        var p = GameObject.LocalPosition;
        if (p.Z != z) GameObject.LocalPosition = new Vector3(p.X, p.Y, z);
    }

    /// <summary>A stopped block whose partner has moved off it goes back to the others' depth.</summary>
    protected override void Update()
    {
        var other = intersectBlock;
        if (other == null || positionType != POSITION_TYPE.stop) return;
        if (!other.GameObject.ActiveInHierarchy || !Touches(other)) IntersectBlock = null;
    }

    bool Touches(ClasicPuzzle_Block other) =>
        selfCollider != null && other.selfCollider != null && Overlap(selfCollider.Bounds, other.selfCollider.Bounds);

    static bool Overlap(in Bounds a, in Bounds b) =>
        a.min.X < b.max.X && a.max.X > b.min.X && a.min.Y < b.max.Y && a.max.Y > b.min.Y;

    // ---- the picture mix ----

    /// <summary>
    /// Shuffles the segments (the right one never first), then flickers through them for
    /// <paramref name="time"/> s, about five to eight changes a second, and ends on a wrong one.
    /// </summary>
    public void MixPictures(float delay, float time, actionPuzzleBlock? done)
    {
        isCanChange = true;
        Shuffle();
        positionType = POSITION_TYPE.move;
        _mixDone = done;
        var random = Engine.Engine.Current.Random;
        int target = (int)random.Range(MixRateLow * time, MixRateHigh * time);
        Scene.Tweens.Stop(GameObject, MixTween);
        Tween.ValueInt(GameObject, Math.Max(currentSegmentID, 0), target, Math.Max(0, time)).SetDelay(delay).SetEase(EaseType.linear)
            .SetName(MixTween)
            .OnUpdate(this, CallOnMixPictureUpdate)
            .OnComplete(this, CallOnMixPictureComplete);
    }

    // The segments in a new random order, the right one never first: drawn one by one from what is left.
    void Shuffle()
    {
        int n = list_SegmentStruct.Count;
        if (n < 2) return;
        var random = Engine.Engine.Current.Random;
        // Fisher–Yates from the front: position k takes a draw from k … n − 1; position 0 may not take a right segment.
        int firstWrong = -1;
        for (int i = 0; i < n; i++)
            if (!list_SegmentStruct[i].isRight) { firstWrong = i; break; }
        for (int k = 0; k < n - 1; k++)
        {
            int j;
            if (k == 0 && firstWrong >= 0)
            {
                // Only wrong segments may come first.
                int wrong = 0;
                for (int i = 0; i < n; i++)
                    if (!list_SegmentStruct[i].isRight) wrong++;
                int pick = random.Range(0, wrong);
                j = 0;
                for (int i = 0; i < n; i++)
                    if (!list_SegmentStruct[i].isRight && pick-- == 0) { j = i; break; }
            }
            else j = random.Range(k, n);
            (list_SegmentStruct[k], list_SegmentStruct[j]) = (list_SegmentStruct[j], list_SegmentStruct[k]);
        }
        currentSegmentID = -1;
    }

    void OnMixPictureUpdate(int v)
    {
        int n = list_SegmentStruct.Count;
        if (n > 0) ChangeSegment(((v % n) + n) % n);
    }

    void OnMixPictureComplete()
    {
        if (IsSegmentRight())
        {
            // A mixed block never ends on its right picture.
            for (int i = 0; i < list_SegmentStruct.Count; i++)
            {
                int k = (currentSegmentID + 1 + i) % list_SegmentStruct.Count;
                if (!list_SegmentStruct[k].isRight)
                {
                    ChangeSegment(k);
                    break;
                }
            }
        }
        positionType = POSITION_TYPE.stop;
        var done = _mixDone;
        _mixDone = null;
        done?.Invoke(this);
    }

    /// <summary>Steps through the segments in 2 s until the right one shows, then reports the change; a right block does nothing.</summary>
    public void MixPictureAutoCollect()
    {
        if (IsSegmentRight()) return;
        int n = list_SegmentStruct.Count;
        Scene.Tweens.Stop(GameObject, MixTween);
        Tween.ValueInt(GameObject, currentSegmentID, currentSegmentID + n, AutoCollectTime).SetEase(EaseType.linear).SetName(MixTween)
            .OnUpdate(this, CallOnMixPictureAutoCollectUpdate)
            .OnComplete(this, CallOnMixPictureAutoCollectComplete);
    }

    void OnMixPictureAutoCollectUpdate(int v)
    {
        int n = list_SegmentStruct.Count;
        if (n == 0) return;
        ChangeSegment(((v % n) + n) % n);
        if (!IsSegmentRight()) return;
        Scene.Tweens.Stop(GameObject, MixTween);
        OnPuzzleBlockChange?.Invoke(this);
    }

    // A long frame can step past the right segment: the walk's end shows it all the same.
    void OnMixPictureAutoCollectComplete()
    {
        if (IsSegmentRight()) return;
        for (int i = 0; i < list_SegmentStruct.Count; i++)
            if (list_SegmentStruct[i].isRight)
            {
                ChangeSegment(i);
                break;
            }
        OnPuzzleBlockChange?.Invoke(this);
    }

    public bool IsSegmentRight() => CurrentSegment is { isRight: true };

    // ---- touches (called by the engine) ----

    /// <summary>A swap block that is still is taken by the finger and asks the engine for a swap; a changeable picture block shows its next segment.</summary>
    public void OnBlockTouchDown()
    {
        if (selfPuzzleType == PUZZLE_TYPE.position_mix)
        {
            if (positionType != POSITION_TYPE.stop) return;
            positionType = POSITION_TYPE.move_manual;
            OnPuzzleBlockSelect?.Invoke(this);
            return;
        }
        if (!isCanChange) return;
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.BUBBLE, 1, 0, false, false);
        ChangeSegment(-1);
        OnPuzzleBlockChange?.Invoke(this);
    }

    // ---- fades and the end ----

    /// <summary>Fades the picture from <paramref name="from"/> to <paramref name="to"/>; it ends exactly on <paramref name="to"/>.</summary>
    public void SetTransparent(float delay, float time, float from, float to, actionPuzzleBlock? done)
    {
        _fadeDone = done;
        _fadeTo = to;
        Scene.Tweens.Stop(GameObject, FadeTween);
        Tween.Value(GameObject, from, to, Math.Max(0, time)).SetDelay(delay).SetEase(EaseType.linear).SetName(FadeTween)
            .OnUpdate(this, CallOnColorUpdate)
            .OnComplete(this, CallOnColorComplete);
    }

    void OnColorUpdate(float a)
    {
        if (selfRenderer != null) selfRenderer.Material.color = new Color(1, 1, 1, a);
    }

    void OnColorComplete()
    {
        OnColorUpdate(_fadeTo);
        var done = _fadeDone;
        _fadeDone = null;
        done?.Invoke(this);
    }

    /// <summary>The picture grows over its gap to the full cell in 0.5 s.</summary>
    public void ExpandBlock(float delay)
    {
        if (selfRenderer == null)
        {
            OnPuzzleBlockExpandComplete?.Invoke(this);
            return;
        }
        Scene.Tweens.Stop(selfRenderer.GameObject, ExpandTween);
        Tween.Scale(selfRenderer.GameObject, localScale, ExpandTime).SetDelay(delay).SetEase(EaseType.linear).SetName(ExpandTween)
            .OnComplete(this, CallOnExpandBlockComplete);
    }

    void OnExpandBlockComplete() => OnPuzzleBlockExpandComplete?.Invoke(this);
}
