using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Puzzle;

/// <summary>
/// The puzzle engine of a scene: it cuts pictures into a grid of blocks, mixes them, takes the
/// touches the level hands it, decides when the picture is whole, collects it by itself after a
/// time-out, and at the end closes the gaps and puts the blocks away. It knows nothing of rounds
/// or scores: the level sets the grid before each round, calls the steps in order and listens.
///
/// A round, in order:
///   <see cref="PreInit"/>            chooses the pictures; <see cref="OnPuzzleGenerationGenerationStart"/> once they are ready.
///   <see cref="Generation"/>         the blocks, at home and invisible.
///   <see cref="StartMixBlocks"/>     a mixing run; <see cref="OnPuzzleGenerationMixComplete"/> once, then the slot is emptied.
///   <see cref="ShowBlocks"/>         the fade-in; <see cref="OnPuzzleGenerationShowComplete"/>.
///   <see cref="AddBlockToWatchList"/> play: the level forwards touches to <see cref="OnPuzzleTouchDown"/>,
///                                    <see cref="OnPuzzleMoveObjectToPosition"/> and <see cref="OnPuzzleTouchUp"/>.
///   whole                            touches end; <see cref="OnPuzzleGenerationCollectComplete"/>, once a round.
///   or <see cref="SetTimeOut"/>       touches end; <see cref="OnPuzzleGenerationTimeOut"/> with <see cref="WrongSegmentCount"/>
///                                    taken; <see cref="AutoCollect"/> then makes it whole.
///   <see cref="ExpanBlocks"/>        the gaps close; <see cref="OnPuzzleGenerationBlocksExpandComplete"/>.
///   <see cref="HideBlocks"/>         the fade-out (it ends on alpha 0 even in no time); the blocks go
///                                    back to the pool; <see cref="OnPuzzleGenerationHideComplete"/>.
///
/// Rules a caller can rely on:
/// - Every mixing run reports, even one with nothing to move; and a mixed picture is never already whole.
/// - Grid: <see cref="RowCount"/> cells across the width, <see cref="ColCount"/> down the height;
///   a cell is (rowID from the left, colID from the top). Blocks are listed colID × RowCount + rowID.
/// - A picture is the right one again only after every picture has been the right one once.
/// - A drag never takes a block out of the picture's rectangle, on any screen.
/// - Blocks come from a pool of the scene (<see cref="PrepareBlocks"/>) and show regions of the
///   pictures' own textures: a round makes no textures, materials or objects once the pool is full.
/// </summary>
public sealed class ClasicPuzzle_Generation : Component
{
    // The callbacks as fields: made with the type, so no first use in the middle of play makes one.
    static readonly Action<ClasicPuzzle_Generation> CallAutoCollectRun = static o => o.AutoCollectRun();

    public actionPuzzleGeneration? OnPuzzleGenerationGenerationStart;
    public actionPuzzleGeneration? OnPuzzleGenerationShowComplete;
    public actionPuzzleGeneration? OnPuzzleGenerationMixComplete;
    public actionPuzzleGeneration? OnPuzzleGenerationTimeOut;
    public actionPuzzleGeneration? OnPuzzleGenerationCollectComplete;
    public actionPuzzleGeneration? OnPuzzleGenerationBlocksExpandComplete;
    public actionPuzzleGeneration? OnPuzzleGenerationHideComplete;

    public Template? template_Block;
    public readonly List<ClasicPuzzle_ImageStruct> list_PuzzleImageStruct = new();
    public int RowCount = 3;
    public int ColCount = 3;
    public int ChangeCellCount = 3;
    public int ChangeCellCountSecondStep = 3;
    public int DiffSegmentCount = 3;
    public bool isMixPositionWhenPictureMix;
    public PUZZLE_TYPE generationPuzzleType;
    public PUZZLE_SOURCE puzzleSource;
    public PUZZLE_TYPE puzzleType;
    readonly List<ClasicPuzzle_ImageStruct> list_Work = new(8);
    public readonly List<ClasicPuzzle_Block> list_PuzzleBlock = new(16);
    public readonly List<int> list_RightPicturesID = new(16);
    Vector2 imageSize;
    bool isTimeOut;
    int wrongSegmentCount;
    bool isStartGeneration;
    int secondStepChangeCell;
    public const float startPositionMixSpeed = 300f;
    public const float startPicturesMixTime = 1.5f;

    /// <summary>Speed of a player's swap.</summary>
    public const float SwapSpeed = 1000f;
    /// <summary>Speed of the blocks going home after a time-out, and the gap between their starts.</summary>
    public const float AutoCollectSpeed = 100f, AutoCollectStagger = 0.05f;
    /// <summary>A picture dealt at random retries a cell this many times, and restarts its dealing at most this often.</summary>
    const int DealTries = 10, DealRestarts = 11;

    public List<ClasicPuzzle_ImageStruct> List_Work => list_Work;
    public int WrongSegmentCount => wrongSegmentCount;
    public Vector2 ImageSize => imageSize;
    public bool IsTimeOut => isTimeOut;
    public bool IsCollected => _collected;

    TemplatePool? _pool;
    // The round's shared segment sizes, [colID][rowID]; the lists are kept and refilled.
    readonly List<List<Vector2>> _segmentSizes = new(8);
    // Bands for the tallest grid a round is likely to ask for, made with the engine.
    readonly List<List<Vector2>> _spareBands = [new(8), new(8), new(8), new(8), new(8), new(8)];
    readonly List<int> _draw = new(16), _free = new(16), _cells = new(16), _useCount = new(16), _candidates = new(16);
    readonly List<ClasicPuzzle_Block> _blockCandidates = new(16);
    bool _collected, _timeOutReported;
    int _shown, _expanded, _hidden;

    // Completion handlers made once, so no move or fade makes one.
    actionPuzzleBlock _onBlockPosComplete = null!, _onBlockMixComplete = null!, _onMixPositionSecondStep = null!,
        _onBlockShowComplete = null!, _onBlockHideComplete = null!, _onBlockPosGenerationComplete = null!;
    actionPuzzleBlock _onBlockChange = null!, _onBlockSelect = null!, _onBlockExpandComplete = null!;
    actionPuzzleImageCapture _onCaptureComplete = null!;

    protected override void Awake()
    {
        _onBlockPosComplete = OnBlockPosComplete;
        _onBlockMixComplete = OnBlockMixComplete;
        _onMixPositionSecondStep = MixPositionSecondStep;
        _onBlockShowComplete = OnBlockShowComplete;
        _onBlockHideComplete = OnBlockHideComplete;
        _onBlockPosGenerationComplete = OnBlockPosGenerationComplete;
        _onBlockChange = OnPuzzleBlockChange;
        _onBlockSelect = OnPuzzleBlockSelect;
        _onBlockExpandComplete = OnPuzzleBlockExpandComplete;
        _onCaptureComplete = OnPuzzleImageCaptureComplete;
    }

    static TouchableObjectController? Touch => GamesMainClass.instance?.script_TouchableObjectController;

    // ---- the pool ----

    TemplatePool Pool => _pool ??= new TemplatePool(template_Block ?? throw new InvalidOperationException("The puzzle has no block template."), Made);

    void Made(SceneObject o)
    {
        var b = o.GetComponent<ClasicPuzzle_Block>();
        if (b == null) return;
        b.OnPuzzleBlockChange = _onBlockChange;
        b.OnPuzzleBlockSelect = _onBlockSelect;
        b.OnPuzzleBlockExpandComplete = _onBlockExpandComplete;
    }

    /// <summary>Builds blocks ahead, with their touch records, until the pool holds <paramref name="count"/>: the largest grid of the scene.</summary>
    public void PrepareBlocks(int count)
    {
        Pool.Prepare(count, GameObject);
        Scene.Physics.Reserve(count);
        var touch = Touch;
        foreach (var o in Pool.Copies)
        {
            if (o.GetComponent<ClasicPuzzle_Block>() is not { } b) continue;
            // Woken once now, so a block's first round wakes nothing.
            if (!o.ActiveSelf)
            {
                o.SetActive(true);
                o.SetActive(false);
            }
            b.Ready();
            touch?.PrepareWatchObject(o, b, b.selfTouchType);
        }
    }

    void ReleaseBlocks()
    {
        var touch = Touch;
        foreach (var b in list_PuzzleBlock)
        {
            if (!b.Exists) continue;
            touch?.RemoveWatchObject(b.GameObject);
            Scene.Tweens.StopAll(b.GameObject);
            b.GameObject.SetActive(false);
        }
        list_PuzzleBlock.Clear();
    }

    // ---- choosing the pictures ----

    /// <summary>The right picture (never again until every picture has had its turn) and, for a picture mix, the wrong ones, the least used first.</summary>
    void SetImageList()
    {
        var all = list_PuzzleImageStruct;
        list_Work.Clear();
        if (all.Count == 0) return;
        if (list_RightPicturesID.Count >= all.Count) list_RightPicturesID.Clear();
        int right = GetRightPictureID();
        list_RightPicturesID.Add(right);
        list_Work.Add(all[right]);
        if (puzzleType != PUZZLE_TYPE.picture_mix) return;

        _candidates.Clear();
        _useCount.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            if (i == right) continue;
            _candidates.Add(i);
            _useCount.Add(0);
        }
        if (_candidates.Count == 0) return;
        var random = Scene.Engine.Random;
        int times = Math.Max(1, DiffSegmentCount);
        for (int t = 0; t < times; t++)
        {
            int min = int.MaxValue, ties = 0;
            foreach (var u in _useCount) min = Math.Min(min, u);
            foreach (var u in _useCount)
                if (u == min) ties++;
            int pick = random.Range(0, ties);
            for (int k = 0; k < _useCount.Count; k++)
            {
                if (_useCount[k] != min || pick-- != 0) continue;
                _useCount[k]++;
                list_Work.Add(all[_candidates[k]]);
                break;
            }
        }
    }

    int GetRightPictureID()
    {
        int free = 0;
        for (int i = 0; i < list_PuzzleImageStruct.Count; i++)
            if (!list_RightPicturesID.Contains(i)) free++;
        int pick = Scene.Engine.Random.Range(0, free);
        for (int i = 0; i < list_PuzzleImageStruct.Count; i++)
            if (!list_RightPicturesID.Contains(i) && pick-- == 0) return i;
        return 0;
    }

    // ---- starting a round ----

    /// <summary>Hands every picture's capture the engine's handler and starts it; a capture started before reports at once.</summary>
    public void LoadImagesTexture()
    {
        if (puzzleSource != PUZZLE_SOURCE.image_capture) return;
        foreach (var p in list_PuzzleImageStruct)
        {
            var c = p.script_PuzzleImageCapture;
            if (c == null) break;
            c.OnPuzzleImageCaptureComplete = _onCaptureComplete;
            c.Init();
        }
    }

    public void PreInit()
    {
        if (list_PuzzleImageStruct.Count == 0) return;
        SetImageList();
        isTimeOut = false;
        isStartGeneration = true;
        wrongSegmentCount = 0;
        _collected = _timeOutReported = false;
        OnPuzzleStartGeneration();
    }

    public void OnPuzzleImageCaptureComplete(ClasicPuzzle_ImageCapture capture)
    {
        // The last of the scene's pictures is in: what the captures used to draw them can go.
        bool all = true;
        foreach (var p in list_PuzzleImageStruct)
            if (p.script_PuzzleImageCapture is { TextureTransparentBackground: null }) all = false;
        if (all && !_capturesReleased)
        {
            _capturesReleased = true;
            ClasicPuzzle_ImageCapture.ReleaseScratch();
        }
        OnPuzzleStartGeneration();
    }

    bool _capturesReleased;

    void OnPuzzleStartGeneration()
    {
        if (!isStartGeneration) return;
        if (puzzleSource == PUZZLE_SOURCE.image_capture)
            foreach (var p in list_Work)
                if (p.script_PuzzleImageCapture?.TextureTransparentBackground == null) return;
        isStartGeneration = false;
        OnPuzzleGenerationGenerationStart?.Invoke();
    }

    /// <summary>Cuts the round's pictures into blocks, all at home and invisible.</summary>
    public void Generation()
    {
        ReleaseBlocks();
        if (list_Work.Count == 0) return;
        int w = 0, h = 0;
        if (puzzleSource == PUZZLE_SOURCE.image_capture)
        {
            foreach (var p in list_Work)
                if (p.script_PuzzleImageCapture?.TextureTransparentBackground is { } t) (w, h) = (t.Width, t.Height);
        }
        else if (list_Work[0].sprite is { } s)
        {
            w = (int)s.Rect.Width;
            h = (int)s.Rect.Height;
        }
        Init(w, h);
    }

    /// <summary>Picture <paramref name="i"/>'s texture and the bottom-left corner of its W × H region in it.</summary>
    bool Source(int i, out Texture2D texture, out Vector2 origin)
    {
        var p = list_Work[i];
        origin = Vector2.Zero;
        texture = null!;
        if (puzzleSource == PUZZLE_SOURCE.image_capture)
        {
            if (p.script_PuzzleImageCapture?.TextureTransparentBackground is not { } t) return false;
            texture = t;
            return true;
        }
        if (p.sprite is not { } s) return false;
        texture = s.Texture;
        origin = new Vector2(s.Rect.X, s.Rect.Y);
        return true;
    }

    void Init(int width, int height)
    {
        int rows = Math.Max(1, RowCount), cols = Math.Max(1, ColCount);
        int w = width / rows, h = height / cols;
        if (w <= 0 || h <= 0) return;
        // The same lists every round: refilled, never rebuilt.
        while (_segmentSizes.Count > cols)
        {
            _spareBands.Add(_segmentSizes[^1]);
            _segmentSizes.RemoveAt(_segmentSizes.Count - 1);
        }
        while (_segmentSizes.Count < cols)
        {
            if (_spareBands.Count > 0)
            {
                _segmentSizes.Add(_spareBands[^1]);
                _spareBands.RemoveAt(_spareBands.Count - 1);
            }
            else _segmentSizes.Add(new List<Vector2>(8));
        }
        foreach (var band in _segmentSizes)
        {
            band.Clear();
            for (int r = 0; r < rows; r++) band.Add(new Vector2(w, h));
        }
        imageSize = new Vector2(width, height);
        int n = rows * cols;
        var random = Scene.Engine.Random;

        for (int i = 0; i < list_Work.Count; i++)
        {
            if (!Source(i, out var texture, out var origin)) continue;
            int imageID = list_Work[i].imageID;
            bool spread = i > 0 && puzzleType != PUZZLE_TYPE.position_mix && isMixPositionWhenPictureMix;
            int restarts = 0;
        Deal:
            _free.Clear();
            for (int c = 0; c < n; c++) _free.Add(c);
            _cells.Clear();
            for (int col = 0; col < cols; col++)
            {
                for (int row = 0; row < rows; row++)
                {
                    var block = GetPuzzleBlock(row, col);
                    int cell = col * rows + row;
                    if (spread)
                    {
                        int taken = -1;
                        for (int t = 0; t < DealTries && taken < 0; t++)
                        {
                            int k = random.Range(0, _free.Count);
                            if (block.IsCanAddSegment(imageID, CellOf(_free[k], rows))) taken = k;
                        }
                        if (taken < 0)
                        {
                            taken = random.Range(0, _free.Count);
                            if (restarts < DealRestarts)
                            {
                                restarts++;
                                goto Deal;
                            }
                        }
                        cell = _free[taken];
                        _free.RemoveAt(taken);
                    }
                    _cells.Add(cell);
                }
            }
            for (int col = 0; col < cols; col++)
            {
                for (int row = 0; row < rows; row++)
                {
                    var block = GetPuzzleBlock(row, col);
                    int c = _cells[col * rows + row];
                    var cell = CellOf(c, rows);
                    // Row 0 of the pixels is the bottom: colID 0 is the top band.
                    var rect = new RectF(origin.X + cell.X * w, origin.Y + (cols - 1 - cell.Y) * h, w, h);
                    block.AddSegment(texture, imageSize, cell, _segmentSizes, imageID, i == 0, rect);
                }
            }
        }

        int changeable = Math.Clamp(ChangeCellCount, 0, list_PuzzleBlock.Count);
        UsefulFeatures.GenerateRandomList(0, list_PuzzleBlock.Count, changeable, _draw);
        for (int k = 0; k < list_PuzzleBlock.Count; k++)
        {
            var b = list_PuzzleBlock[k];
            b.IsCanChange = _draw.Contains(k);
            b.InitSize(puzzleType);
            b.SetLocalPos(b.ColID, b.RowID, float.MaxValue, 0, _onBlockPosGenerationComplete);
        }
    }

    static Vector2 CellOf(int index, int rows) => new(index % rows, index / rows);

    ClasicPuzzle_Block GetPuzzleBlock(int row, int col)
    {
        foreach (var b in list_PuzzleBlock)
            if (b.RowID == row && b.ColID == col) return b;
        var block = Pool.Rent<ClasicPuzzle_Block>(GameObject);
        var o = block.GameObject;
        o.LocalPosition = Vector3.Zero;
        o.LocalScale = Vector3.One;
        block.OnPuzzleBlockChange = _onBlockChange;
        block.OnPuzzleBlockSelect = _onBlockSelect;
        block.OnPuzzleBlockExpandComplete = _onBlockExpandComplete;
        block.InitBlock(row, col);
        list_PuzzleBlock.Add(block);
        return block;
    }

    void OnBlockPosGenerationComplete(ClasicPuzzle_Block block) { }

    // ---- mixing ----

    public void StartMixBlocks(float delay, float time)
    {
        switch (puzzleType)
        {
            case PUZZLE_TYPE.position_mix: MixPosition(ChangeCellCount, delay, time, startPicturesMixTime); break;
            case PUZZLE_TYPE.picture_mix: MixPictures(delay, time); break;
            default: ReportMix(); break;
        }
    }

    void MixPosition(int count, float delay, float speed, float total)
    {
        secondStepChangeCell = 0;
        int n = list_PuzzleBlock.Count;
        count = Math.Clamp(count, 0, n / 2);
        if (n < 2)
        {
            ReportMix();
            return;
        }
        if (count == 0)
        {
            // No first step: the second starts from a block of its own choosing.
            MixPositionSecondStep(list_PuzzleBlock[Scene.Engine.Random.Range(0, n)]);
            return;
        }
        UsefulFeatures.GenerateRandomList(0, n, n, _draw);
        for (int k = 0; k < count; k++)
            ChangeBlockPosition(list_PuzzleBlock[_draw[k]], list_PuzzleBlock[_draw[count + k]], speed, delay + total / count * k, _onMixPositionSecondStep);
    }

    void MixPositionSecondStep(ClasicPuzzle_Block block)
    {
        if (secondStepChangeCell >= ChangeCellCountSecondStep)
        {
            OnBlockMixComplete(block);
            return;
        }
        // Only the last of a run of moves to stop goes on.
        foreach (var b in list_PuzzleBlock)
            if (b != block && !b.IsStopped) return;
        var at = new Vector2(block.CurSegmentX, block.CurSegmentY);
        _blockCandidates.Clear();
        foreach (var b in list_PuzzleBlock)
        {
            if (b == block) continue;
            if (b.RowID == (int)at.X && b.ColID == (int)at.Y) continue;
            if (b.List_StartMixPositionHistory.Contains(at)) continue;
            _blockCandidates.Add(b);
        }
        if (_blockCandidates.Count == 0)
        {
            // Nowhere new to go: the mix is over rather than stuck.
            OnBlockMixComplete(block);
            return;
        }
        var other = _blockCandidates[Scene.Engine.Random.Range(0, _blockCandidates.Count)];
        secondStepChangeCell++;
        ChangeBlockPosition(block, other, startPositionMixSpeed, 0, _onMixPositionSecondStep);
    }

    void MixPictures(float delay, float time)
    {
        bool any = false;
        foreach (var b in list_PuzzleBlock)
            if (b.IsCanChange && b.list_SegmentStruct.Count > 1) any = true;
        if (!any)
        {
            // A picture mix that changes nothing would leave the picture whole: one block changes all the same.
            _blockCandidates.Clear();
            foreach (var b in list_PuzzleBlock)
                if (b.list_SegmentStruct.Count > 1) _blockCandidates.Add(b);
            if (_blockCandidates.Count > 0) _blockCandidates[Scene.Engine.Random.Range(0, _blockCandidates.Count)].IsCanChange = true;
        }
        int started = 0;
        foreach (var b in list_PuzzleBlock)
        {
            if (!b.IsCanChange) continue;
            started++;
            b.MixPictures(delay, time, _onBlockMixComplete);
        }
        if (started == 0) ReportMix();
    }

    void OnBlockMixComplete(ClasicPuzzle_Block block)
    {
        foreach (var b in list_PuzzleBlock)
            if (!b.IsStopped) return;
        if (OnPuzzleGenerationMixComplete == null) return;
        if (puzzleType == PUZZLE_TYPE.position_mix && list_PuzzleBlock.Count >= 2 && GetWrongBlockCount() == 0)
        {
            // The swaps undid each other: one more pair, so the child never gets a picture already whole.
            UsefulFeatures.GenerateRandomList(0, list_PuzzleBlock.Count, 2, _draw);
            ChangeBlockPosition(list_PuzzleBlock[_draw[0]], list_PuzzleBlock[_draw[1]], startPositionMixSpeed, 0, _onBlockMixComplete);
            return;
        }
        ReportMix();
    }

    /// <summary>The run is over: its handler hears it once, and the slot is emptied for the next run's.</summary>
    void ReportMix()
    {
        var h = OnPuzzleGenerationMixComplete;
        OnPuzzleGenerationMixComplete = null;
        h?.Invoke();
    }

    /// <summary>Swaps the two blocks' cells; no drag goes on meanwhile, and a swap that makes the picture whole ends all touches.</summary>
    void ChangeBlockPosition(ClasicPuzzle_Block b1, ClasicPuzzle_Block b2, float speed, float delay, actionPuzzleBlock done)
    {
        Touch?.ClearMoovingList();
        int x1 = b1.CurSegmentX, y1 = b1.CurSegmentY, x2 = b2.CurSegmentX, y2 = b2.CurSegmentY;
        b1.IntersectBlock = b2;
        b2.IntersectBlock = b1;
        // Both cells change before either move can report.
        b1.SetLocalPos(y2, x2, speed, delay, done);
        b2.SetLocalPos(y1, x1, speed, delay, done);
        if (GetWrongBlockCount() == 0) RemoveBlockFromTouch();
    }

    // ---- fades ----

    public void ShowBlocks(float delay, float time)
    {
        _shown = 0;
        if (list_PuzzleBlock.Count == 0)
        {
            OnPuzzleGenerationShowComplete?.Invoke();
            return;
        }
        foreach (var b in list_PuzzleBlock) b.SetTransparent(delay, time, 0, 1, _onBlockShowComplete);
    }

    void OnBlockShowComplete(ClasicPuzzle_Block block)
    {
        if (++_shown < list_PuzzleBlock.Count) return;
        OnPuzzleGenerationShowComplete?.Invoke();
    }

    public void HideBlocks(float delay, float time)
    {
        _hidden = 0;
        if (list_PuzzleBlock.Count == 0)
        {
            OnPuzzleGenerationHideComplete?.Invoke();
            return;
        }
        foreach (var b in list_PuzzleBlock) b.SetTransparent(delay, time, 1, 0, _onBlockHideComplete);
    }

    void OnBlockHideComplete(ClasicPuzzle_Block block)
    {
        if (++_hidden < list_PuzzleBlock.Count) return;
        ReleaseBlocks();
        OnPuzzleGenerationHideComplete?.Invoke();
    }

    public void ExpanBlocks(float delay)
    {
        _expanded = 0;
        if (list_PuzzleBlock.Count == 0)
        {
            OnPuzzleGenerationBlocksExpandComplete?.Invoke();
            return;
        }
        foreach (var b in list_PuzzleBlock) b.ExpandBlock(delay);
    }

    // Counted, not compared: a scale reached by a lerp need not equal the target exactly.
    void OnPuzzleBlockExpandComplete(ClasicPuzzle_Block block)
    {
        if (++_expanded != list_PuzzleBlock.Count) return;
        OnPuzzleGenerationBlocksExpandComplete?.Invoke();
    }

    // ---- touches ----

    public void AddBlockToWatchList()
    {
        var touch = Touch;
        if (touch == null) return;
        bool drag = puzzleType != PUZZLE_TYPE.picture_mix;
        foreach (var b in list_PuzzleBlock) touch.AddWatchObject(b.GameObject, b, b.selfTouchType, drag);
    }

    public void RemoveBlockFromTouch()
    {
        var touch = Touch;
        if (touch == null) return;
        foreach (var b in list_PuzzleBlock) touch.RemoveWatchObject(b.GameObject);
    }

    public void OnPuzzleTouchDown(ClasicPuzzle_Block? block)
    {
        if (block == null) return;
        block.MoveDistance = 0;
        if (block.IsStopped)
        {
            block.OnBlockTouchDown();
            return;
        }
        // A moving block takes no touch: this one neither drags nor reports.
        var touch = Touch;
        if (touch == null) return;
        Forget(touch.List_moving_objects, block.GameObject);
        Forget(touch.List_touched_objects, block.GameObject);
    }

    static void Forget(List<WatchTouchableObjects> list, SceneObject o)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].SelfObj == o) list.RemoveAt(i);
    }

    /// <summary>
    /// Where a dragged block may go: inside the picture, worked out in the picture's own units so
    /// the limit holds at any scale of the view.
    /// </summary>
    public Vector3 OnPuzzleMoveObjectToPosition(Vector3 wanted, ClasicPuzzle_Block? block, SceneObject? container)
    {
        if (block == null) return wanted;
        container ??= GameObject;
        var local = container.InverseTransformPoint(wanted);
        var half = (block.selfCollider?.size ?? Vector2.Zero) * 0.5f;
        float hw = imageSize.X * 0.5f, hh = imageSize.Y * 0.5f;
        float x = ClampInside(local.X, hw, half.X), y = ClampInside(local.Y, hh, half.Y);
        var world = container.TransformPoint(new Vector3(x, y, local.Z));
        var result = new Vector3(world.X, world.Y, wanted.Z);
        var now = block.GameObject.Position;
        block.MoveDistance += Vector2.Distance(new Vector2(now.X, now.Y), new Vector2(result.X, result.Y));
        return result;
    }

    static float ClampInside(float v, float halfArea, float halfBlock)
    {
        float lo = -halfArea + halfBlock, hi = halfArea - halfBlock;
        if (lo > hi) return 0;
        return Math.Clamp(v, lo, hi);
    }

    public void OnPuzzleTouchUp(ClasicPuzzle_Block? block)
    {
        if (block == null || puzzleType == PUZZLE_TYPE.picture_mix) return;
        if (block.PositionType is not (POSITION_TYPE.stop or POSITION_TYPE.move_manual)) return;
        var p = block.GameObject.Position;
        ClasicPuzzle_Block? target = null;
        foreach (var b in list_PuzzleBlock)
        {
            if (b == block || !b.IsStopped || b.selfCollider == null) continue;
            var bounds = b.selfCollider.Bounds;
            if (p.X >= bounds.min.X && p.X <= bounds.max.X && p.Y >= bounds.min.Y && p.Y <= bounds.max.Y)
            {
                target = b;
                break;
            }
        }
        var selector = block.script_PuzzleBlockSelector;
        if (target == null)
        {
            block.SetLocalPos(block.CurSegmentY, block.CurSegmentX, float.MaxValue, 0, _onBlockPosComplete);
            float width = block.selfCollider?.Bounds.size.X ?? 0f;
            if (block.MoveDistance < width / 2) selector?.ChangeSelection();
            else selector?.OnDeSelect();
            return;
        }
        // Dropped on another block: the two swap, and no other selection is left waiting.
        foreach (var b in list_PuzzleBlock) b.script_PuzzleBlockSelector?.OnDeSelect();
        ChangeBlockPosition(block, target, SwapSpeed, 0, _onBlockPosComplete);
    }

    /// <summary>A block was touched while another was selected: the two swap at once.</summary>
    void OnPuzzleBlockSelect(ClasicPuzzle_Block block)
    {
        ClasicPuzzle_Block? selected = null;
        foreach (var b in list_PuzzleBlock)
            if (b != block && b.script_PuzzleBlockSelector is { IsSelected: true }) { selected = b; break; }
        if (selected == null) return;
        selected.script_PuzzleBlockSelector?.OnDeSelect();
        block.script_PuzzleBlockSelector?.OnDeSelect();
        ChangeBlockPosition(selected, block, SwapSpeed, 0, _onBlockPosComplete);
    }

    void OnPuzzleBlockChange(ClasicPuzzle_Block block)
    {
        if (GetWrongBlockCount() != 0) return;
        RemoveBlockFromTouch();
        Collected();
    }

    void Collected()
    {
        if (_collected) return;
        _collected = true;
        OnPuzzleGenerationCollectComplete?.Invoke();
    }

    // ---- whole, or out of time ----

    public int GetWrongBlockCount()
    {
        int wrong = 0;
        switch (puzzleType)
        {
            case PUZZLE_TYPE.position_mix:
                foreach (var b in list_PuzzleBlock)
                    if (!b.IsHome) wrong++;
                break;
            case PUZZLE_TYPE.picture_mix:
                foreach (var b in list_PuzzleBlock)
                    if (!b.IsSegmentRight()) wrong++;
                break;
        }
        return wrong;
    }

    public bool IsCheckCollect() => GetWrongBlockCount() == 0;

    void OnBlockPosComplete(ClasicPuzzle_Block? block)
    {
        foreach (var b in list_PuzzleBlock)
            if (!b.IsStopped) return;
        if (GetWrongBlockCount() == 0)
        {
            RemoveBlockFromTouch();
            Collected();
        }
        else if (isTimeOut)
        {
            RemoveBlockFromTouch();
            OnTimeOutComplete();
        }
    }

    void OnTimeOutComplete()
    {
        if (_timeOutReported) return;
        _timeOutReported = true;
        wrongSegmentCount = GetWrongBlockCount();
        OnPuzzleGenerationTimeOut?.Invoke();
    }

    /// <summary>The round's time is over; a block still moving has the time-out handled when the last move ends.</summary>
    public void SetTimeOut()
    {
        if (_collected) return;
        isTimeOut = true;
        // A block held by a finger is let go where it belongs.
        foreach (var b in list_PuzzleBlock)
        {
            if (b.PositionType != POSITION_TYPE.move_manual) continue;
            b.script_PuzzleBlockSelector?.OnDeSelect();
            b.SetLocalPos(b.CurSegmentY, b.CurSegmentX, float.MaxValue, 0, null);
        }
        RemoveBlockFromTouch();
        Touch?.ClearMoovingList();
        OnBlockPosComplete(null);
    }

    public void AutoCollect(float delay) => Invoke(this, CallAutoCollectRun, delay, nameof(AutoCollect));

    void AutoCollectRun()
    {
        if (GetWrongBlockCount() == 0)
        {
            Collected();
            return;
        }
        if (puzzleType == PUZZLE_TYPE.position_mix) AutoCollectMixPosition();
        else if (puzzleType == PUZZLE_TYPE.picture_mix) AutoCollectMixPictures();
    }

    void AutoCollectMixPosition()
    {
        int n = 0;
        foreach (var b in list_PuzzleBlock)
        {
            if (b.IsHome) continue;
            b.SetLocalPos(b.ColID, b.RowID, AutoCollectSpeed, AutoCollectStagger * n, _onBlockPosComplete);
            n++;
        }
    }

    void AutoCollectMixPictures()
    {
        foreach (var b in list_PuzzleBlock) b.MixPictureAutoCollect();
    }

    /// <summary>Puts the right picture's capture where the puzzle is, so the picture can come alive in its place.</summary>
    public ClasicPuzzle_ImageCapture? RightPicturePositionReplacePuzzle()
    {
        if (list_Work.Count == 0 || list_Work[0].script_PuzzleImageCapture is not { } c) return null;
        var at = GameObject.Position;
        var p = c.GameObject.Position;
        c.GameObject.Position = new Vector3(at.X, at.Y, p.Z);
        return c;
    }
}
