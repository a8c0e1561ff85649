using System.Numerics;
using Moonhaunt.Levels.Level02;
using Moonhaunt.Shell;
using Moonhaunt.Studio.Painters.Pumpkin;

namespace Moonhaunt.Tests.Levels;

/// <summary>The grid of pumpkin pairs: its shape, its fit to the view, its cells, and the pictures of a pumpkin.</summary>
[Collection(GameStatics.Name)]
public class Level02GridTests
{
    const float Eps = 1e-3f;

    public enum Fill { None, Width, Height }

    // The scene's cell is 200 x 200 with gaps of 50; the view is 1024 high and as wide as the screen.
    [Theory]
    [InlineData(4, 576, 4, 2, 2, 1f, Fill.None)]
    [InlineData(4, 550, 4, 2, 2, 1f, Fill.None)]              // exactly the room across
    [InlineData(4, 549, 4, 2, 2, 0.9975f, Fill.Width)]        // one unit short across
    [InlineData(6, 576, 6, 2, 3, 1f, Fill.None)]
    [InlineData(8, 576, 8, 2, 4, 0.905f, Fill.Height)]
    [InlineData(10, 576, 10, 2, 5, 0.674f, Fill.Height)]
    [InlineData(12, 576, 12, 3, 4, 0.62666667f, Fill.Width)]  // short both ways, more across
    [InlineData(12, 800, 12, 3, 4, 0.905f, Fill.Height)]
    [InlineData(7, 576, 6, 2, 3, 1f, Fill.None)]              // an odd count loses its lone pumpkin
    [InlineData(14, 576, 12, 3, 4, 0.62666667f, Fill.Width)]  // 14 cannot fill three columns
    public void The_grid_fits_between_the_margins_and_every_pair_lands_on_two_cells(
        int asked, int screenWidth, int made, int columns, int rows, float scale, Fill fill)
    {
        var rig = new Level02Rig(seed: asked * 31 + screenWidth, width: screenWidth, rounds: r => r[0].pumpkinCount = asked);
        var grid = rig.Grid;
        // Uneven margins on both axes, so a margin taken for the other side shows.
        grid.screenOffsetX = new Vector2(40, 60);
        rig.RunToGenerate();
        var pumpkins = rig.Pumpkins;

        Assert.Equal(made, pumpkins.Count);
        Assert.All(pumpkins.GroupBy(p => p.ChID), g => Assert.Equal(2, g.Count()));
        Assert.All(pumpkins, p => Assert.InRange(p.ChID, 1, Level_02_Character.MaxID));

        // Every pumpkin pops in, so the preview starts: each opens with its close already booked.
        Assert.True(rig.Host.RunUntil(() => pumpkins.TrueForAll(p => p.selfStatus == PUMPKIN_STATUS.close_wait), 3f));
        Assert.All(pumpkins, p => Assert.Equal(scale, p.GameObject.LocalScale.Y, Eps));

        float cellW = scale * Level02Scene.PumpkinSize, cellH = cellW;
        var xs = Distinct(pumpkins.Select(p => p.GameObject.LocalPosition.X));
        var ys = Distinct(pumpkins.Select(p => p.GameObject.LocalPosition.Y));
        Assert.Equal(columns, xs.Count);
        Assert.Equal(rows, ys.Count);
        // One pumpkin a cell; the gaps keep their size.
        Assert.Equal(made, pumpkins.Select(p => (Round(p.GameObject.LocalPosition.X), Round(p.GameObject.LocalPosition.Y))).Distinct().Count());
        for (int i = 1; i < xs.Count; i++) Assert.Equal(grid.shiftBetween.X + cellW, xs[i] - xs[i - 1], Eps);
        for (int i = 1; i < ys.Count; i++) Assert.Equal(grid.shiftBetween.Y + cellH, ys[i] - ys[i - 1], Eps);

        // The pictures' extent is centred in the room the margins leave, and inside it.
        var view = UsefulFeatures.CameraSize;
        float left = xs[0] - cellW / 2, right = xs[^1] + cellW / 2, bottom = ys[0] - cellH / 2, top = ys[^1] + cellH / 2;
        float roomLeft = -view.X / 2 + grid.screenOffsetX.Y, roomRight = view.X / 2 - grid.screenOffsetX.X;
        float roomBottom = -view.Y / 2 + grid.screenOffsetY.Y, roomTop = view.Y / 2 - grid.screenOffsetY.X;
        Assert.Equal((roomLeft + roomRight) / 2, (left + right) / 2, Eps);
        Assert.Equal((roomBottom + roomTop) / 2, (bottom + top) / 2, Eps);
        Assert.InRange(left, roomLeft - Eps, float.MaxValue);
        Assert.InRange(right, float.MinValue, roomRight + Eps);
        Assert.InRange(bottom, roomBottom - Eps, float.MaxValue);
        Assert.InRange(top, float.MinValue, roomTop + Eps);
        if (fill == Fill.Width) Assert.Equal(roomRight - roomLeft, right - left, Eps);
        if (fill == Fill.Height) Assert.Equal(roomTop - roomBottom, top - bottom, Eps);
    }

    static float Round(float v) => MathF.Round(v, 1);

    /// <summary>The distinct values in order, each kept as it stands (not rounded).</summary>
    static List<float> Distinct(IEnumerable<float> values)
    {
        var list = new List<float>();
        foreach (var v in values.OrderBy(v => v))
            if (list.Count == 0 || v - list[^1] > 0.01f) list.Add(v);
        return list;
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 4)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(-6, 0)]
    [InlineData(10, 10)]
    [InlineData(11, 10)]
    [InlineData(12, 12)]
    [InlineData(16, 12)]
    [InlineData(18, 18)]
    [InlineData(30, 30)]
    [InlineData(31, 30)]
    [InlineData(40, 30)]  // only 15 friends to hide
    public void A_count_that_cannot_fill_the_grid_becomes_the_largest_that_can(int asked, int playable) =>
        Assert.Equal(playable, Level_02_PumpkinController.PlayableCount(asked));

    [Fact]
    public void Every_round_of_the_scene_fills_its_grid_with_pairs()
    {
        var counts = Level02Scene.Rounds().Select(r => r.pumpkinCount).ToArray();
        Assert.Equal(new[] { 4, 8, 12 }, counts);
        Assert.All(counts, n => Assert.Equal(n, Level_02_PumpkinController.PlayableCount(n)));
    }

    [Theory]
    [InlineData(PUMPKIN_STATUS.close, true)]
    [InlineData(PUMPKIN_STATUS.hide, false)]
    [InlineData(PUMPKIN_STATUS.show, false)]
    [InlineData(PUMPKIN_STATUS.open, false)]
    [InlineData(PUMPKIN_STATUS.close_wait, false)]
    [InlineData(PUMPKIN_STATUS.complete, false)]
    public void The_closed_skin_is_the_pumpkins_own_and_every_other_shows_the_open_shell(PUMPKIN_STATUS status, bool closed)
    {
        var picture = closed ? PumpkinPainter.SkinName(4) : PumpkinPainter.OpenSkin;
        var rig = new Level02Rig();
        rig.RunToGenerate();
        var p = rig.Pumpkins[0];
        p.pID = 4;
        p.SetSkin(status);
        Assert.Equal(picture, p.spritePumpkin!.PictureName);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(15)]
    public void A_friend_shows_its_own_picture(int id)
    {
        var rig = new Level02Rig();
        rig.RunToGenerate();
        var character = rig.Pumpkins[0].script_Character!;
        character.ChID = id;
        Assert.Equal(id, character.chID);
        Assert.Equal(CharacterPainter.CharacterName(id), character.spriteCharacter!.PictureName);
    }
}
