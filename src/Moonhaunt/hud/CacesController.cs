using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Hud;

/// <summary>The row of one to three reward cakes near the bottom of the view.</summary>
public sealed class CacesController : Component
{
    /// <summary>Space between neighbouring cakes, world units.</summary>
    public const float Gap = 10f;
    /// <summary>Height of the middle of the row; the ends sit higher, making an arc.</summary>
    public const float RowY = -370f, RowEndY = -300f;

    public Template? template_Cace;
    public List<Cace> list_Cace = new();

    /// <summary>The most cakes a row holds.</summary>
    public const int MostCakes = 3;

    TemplatePool? _cakes;

    /// <summary>
    /// The row comes after the last round: its pictures, its cakes and their touch records are made
    /// with the scene, so the rewards make no garbage.
    /// </summary>
    protected override void Start()
    {
        for (int i = 1; i <= Cace.Kinds; i++) Presentation.AtlasSprites.Get(Cace.PictureName(i));
        if (template_Cace == null) return;
        var pool = Cakes();
        pool.Prepare(MostCakes, GameObject);
        if (list_Cace.Capacity < MostCakes) list_Cace.Capacity = MostCakes;
        if (GamesMainClass.instance is not { } level) return;
        foreach (var o in pool.Copies)
            if (o.GetComponent<Cace>() is { } cake) level.PrepareWatch(cake);
    }

    TemplatePool Cakes() => _cakes ??= new TemplatePool(template_Cace!);

    public void Generate(float completePercent)
    {
        int n = completePercent > 0.9f ? 3 : completePercent > 0.5f ? 2 : 1;
        if (template_Cace == null) return;
        ClearRow();
        for (int i = 0; i < n; i++)
        {
            var cake = Cakes().Rent(GameObject).GetComponent<Cace>();
            if (cake == null) continue;
            if (cake.GameObject.Parent != GameObject) cake.GameObject.SetParent(GameObject, false);
            cake.SetRndCace();
            // A row of two alike looks like a mistake; a few more draws find a different cake.
            for (int tries = 0; tries < 8 && IsTaken(cake.selfSprite?.PictureName); tries++) cake.SetRndCace();
            list_Cace.Add(cake);
        }
        for (int i = 0; i < list_Cace.Count; i++) list_Cace[i].GameObject.Position = GetPos(i);
        // From the middle outwards, each cake with its mirror; all in this frame.
        int count = list_Cace.Count;
        for (int k = (count + 1) / 2 - 1; k >= 0; k--)
        {
            list_Cace[k].Show();
            int mirror = count - 1 - k;
            if (mirror != k) list_Cace[mirror].Show();
        }
    }

    bool IsTaken(string? picture)
    {
        if (picture == null) return false;
        for (int i = 0; i < list_Cace.Count; i++)
            if (list_Cace[i].selfSprite?.PictureName == picture) return true;
        return false;
    }

    /// <summary>A second row replaces the first instead of landing on top of it.</summary>
    void ClearRow()
    {
        var level = GamesMainClass.instance;
        for (int i = 0; i < list_Cace.Count; i++)
        {
            var cake = list_Cace[i];
            if (cake == null || !cake.Exists) continue;
            level?.Unwatch(cake.GameObject);
            cake.GameObject.Destroy();
        }
        list_Cace.Clear();
    }

    /// <summary>The world place of cake <paramref name="num"/> of the row.</summary>
    public Vector3 GetPos(int num)
    {
        int count = list_Cace.Count;
        float len = GetCacesLen();
        float x = count <= 1 ? 0 : -len / 2 + len / (count - 1) * num;
        float y = easeInQuad(RowY, RowEndY, GetT(count, num));
        return new Vector3(x, y, GameObject.Position.Z);
    }

    /// <summary>From the middle of the first cake to the middle of the last, gaps included (half a cake for one).</summary>
    public float GetCacesLen()
    {
        int count = list_Cace.Count;
        if (count == 0) return 0;
        if (count == 1) return list_Cace[0].Width / 2;
        float len = (count - 1) * Gap;
        for (int i = 0; i < count; i++)
            len += i == 0 || i == count - 1 ? list_Cace[i].Width / 2 : list_Cace[i].Width;
        return len;
    }

    public static float GetT(int count, int num)
    {
        float m = (count - 1) * 0.5f;
        return m == 0 ? 0 : MathF.Abs(1 - num / m);
    }

    public static float easeInQuad(float start, float end, float value) => (end - start) * value * value + start;
}
