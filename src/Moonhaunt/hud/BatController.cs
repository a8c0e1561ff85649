using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;

namespace Moonhaunt.Hud;

/// <summary>
/// The bats of a scene: a pool that sends a bat across the view every 2 to 5 seconds, from the
/// scene's start to its end.
///
/// Rules a caller can rely on:
/// - At most <see cref="MAX_BAT_COUNT"/> bats fly at once; <see cref="count"/> stays between 0 and
///   that. With all of them up the schedule goes on, and the next launch after a landing flies.
/// - Every bat the scene can have in flight is made, idle, when the controller starts, spread
///   over the templates, so a launch never makes an object: when the drawn kind is all in the
///   air, an idle bat of another kind flies.
/// - A flight starts just outside one edge and ends just outside the opposite one: above → below,
///   left → right and so on, at a random place along each edge's middle 85 %.
/// </summary>
public class BatController : ObjectPoolControllerList
{
    public const int MAX_BAT_COUNT = 10;
    public int count;

    /// <summary>Seconds between launches.</summary>
    public const float GenerationMin = 2, GenerationMax = 5;
    /// <summary>Flights start and end within this share of an edge's half length, away from the corners.</summary>
    public const float EdgeSpread = 0.85f;
    /// <summary>A flight's ends lie at the view's size over this from its middle: a sixth of the view beyond the edge, clear of the largest bat.</summary>
    public const float OutsideDivisor = 1.5f;
    /// <summary>A draw from 0 to 99 at most this starts a bat above or below the view (51 in 100), otherwise at a side.</summary>
    const int VerticalChance = 50;

    protected override void Start()
    {
        Prewarm();
        Generation();
    }

    void Prewarm()
    {
        int templates = templateObjectList.Count;
        if (templates == 0) return;
        int idle = 0;
        foreach (var list in List_ObjectArray) idle += list.Count;
        for (int i = idle; i < MAX_BAT_COUNT; i++)
        {
            var item = getNewObject(i % templates);
            (item as Bat)?.Prepare();
            addObject(item, item.objectTemplateId, false);
        }
    }

    public void Generation()
    {
        var rnd = Engine.Engine.Current.Random;
        Invoke(this, static c => c.Generation(), rnd.Range(GenerationMin, GenerationMax), nameof(Generation));
        if (count >= MAX_BAT_COUNT) return;
        var bat = TakeBat();
        if (bat == null) return;
        count++;
        var o = bat.GameObject;
        if (o.Parent != GameObject) o.SetParent(GameObject, false);
        o.LocalPosition = Vector3.Zero;
        var from = GetFrom();
        bat.Move(from, GetTo(from));
    }

    Bat? TakeBat()
    {
        int kinds = templateObjectList.Count;
        if (kinds == 0) return null;
        int id = Engine.Engine.Current.Random.Range(0, kinds);
        for (int k = 0; k < kinds; k++)
        {
            int at = (id + k) % kinds;
            if (List_ObjectArray[at].Count > 0) { id = at; break; }
        }
        var item = getObject(id);
        if (item is Bat bat) return bat;
        if (item != null) addObject(item);
        return null;
    }

    public Vector2 GetFrom()
    {
        var rnd = Engine.Engine.Current.Random;
        bool vertical = rnd.Range(0, 100) <= VerticalChance;
        float along = rnd.Range(-EdgeSpread, EdgeSpread);
        return From(UsefulFeatures.CameraSize, vertical, along, UsefulFeatures.GetSign());
    }

    public Vector2 GetTo(Vector2 _from) =>
        To(UsefulFeatures.CameraSize, _from, Engine.Engine.Current.Random.Range(-EdgeSpread, EdgeSpread));

    /// <summary>
    /// A start outside a <paramref name="view"/>: above (<paramref name="sign"/> +1) or below it when
    /// <paramref name="vertical"/>, <paramref name="along"/> (a share of the half width) from the
    /// middle; else right or left of it, <paramref name="along"/> of the half height up or down.
    /// </summary>
    public static Vector2 From(Vector2 view, bool vertical, float along, int sign) =>
        vertical
            ? new Vector2(along * view.X / 2, sign * view.Y / OutsideDivisor)
            : new Vector2(sign * view.X / OutsideDivisor, along * view.Y / 2);

    /// <summary>The end of a flight from <paramref name="from"/>: outside the opposite edge, <paramref name="along"/> of that edge's half length from its middle.</summary>
    public static Vector2 To(Vector2 view, Vector2 from, float along) =>
        MathF.Abs(from.X) > view.X / 2
            ? new Vector2(-(view.X / OutsideDivisor) * MathF.Sign(from.X), along * view.Y / 2)
            : new Vector2(along * view.X / 2, -(view.Y / OutsideDivisor) * MathF.Sign(from.Y));

    public override void addObject(ObjectPoolItemList obj, int objectId, bool isActive)
    {
        if (obj is Bat { IsFlying: true } bat)
        {
            bat.Landed();
            count = Math.Max(0, count - 1);
        }
        base.addObject(obj, objectId, isActive);
    }
}
