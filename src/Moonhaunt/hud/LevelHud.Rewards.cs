using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Studio.Painters.Pumpkin;
using Moonhaunt.Touch;

namespace Moonhaunt.Hud;

public static partial class LevelHud
{
    // Candy colours of the art direction.
    static readonly Color CandyPink = Color.FromHex("#FF6FB5"), CandyYellow = Color.FromHex("#FFD23F"),
        CandyBlue = Color.FromHex("#6FD3FF"), CandyViolet = Color.FromHex("#B07CFF"),
        Cream = Color.FromHex("#FFF1D6"), Strawberry = Color.FromHex("#FF8FA3"), Flash = Color.FromHex("#FFF6D8");

    public static GamesCandyController Candies(SceneObject parent)
    {
        var o = new SceneObject("GamesCandyController", parent) { LocalPosition = new Vector3(0, 0, CandiesZ) };
        var c = o.AddComponent<GamesCandyController>();
        c.list_GamesCandyTemplates.Add(CandyTemplate);
        c.list_TemplateParticle.Add(BurstTemplate);
        c.list_TemplateParticle.Add(BurstTemplateCool);
        return c;
    }

    public static CacesController Cakes(SceneObject parent)
    {
        // Cakes are measured in world units, so on a slim view the whole row shrinks to fit.
        float k = Shell.UsefulFeatures.ScaleKoeff;
        var o = new SceneObject("CacesController", parent) { LocalPosition = new Vector3(0, 0, CakesZ), LocalScale = new Vector3(k, k, 1) };
        var c = o.AddComponent<CacesController>();
        c.template_Cace = CakeTemplate;
        return c;
    }

    public static readonly Template CandyTemplate = new("GamesCandy", parent =>
    {
        var o = new SceneObject("GamesCandy", parent);
        var candy = o.AddComponent<GamesCandy>();
        candy.selfSprite = AtlasSprites.Add(o, CandyPainter.CandyName(1), 200, 200);
        candy.selfTouchType = touchType.touchTestBy_mesh;
        return o;
    });

    /// <summary>A tapped candy: a warm pop, pink and yellow stars, blue and violet twinkles. Gone within a second.</summary>
    public static readonly Template BurstTemplate = new("CandyBurst", parent =>
        CandyBurst(parent, CandyPink, CandyYellow, CandyBlue, CandyViolet));

    /// <summary>The same pop in the cooler candies, so a run of taps does not look the same every time.</summary>
    public static readonly Template BurstTemplateCool = new("CandyBurst", parent =>
        CandyBurst(parent, CandyBlue, CandyYellow, CandyViolet, CandyPink));

    static SceneObject CandyBurst(SceneObject? parent, Color star1, Color star2, Color spark1, Color spark2)
    {
        var o = new SceneObject("CandyBurst", parent);
        // The pop itself: one quick bright flash where the candy was, so the tap reads at a glance.
        var flash = Emitter(o, "spark", Flash, 1, new FloatRange(0.22f, 0.22f), 0, 0);
        flash.startSize = 150;
        flash.startSizeMultiplier = 0.55f;
        flash.endSizeMultiplier = 1.25f;
        flash.startColor = Flash;
        flash.SharedMaterial = new Material("Particles/Additive");
        Stars(Child(o, "Stars"), "star", star1, 7, 34, 50);
        Stars(Child(o, "Stars2"), "star", star2, 6, 28, 42);
        // Bits of the eaten candy.
        CrumbShape(Emitter(Child(o, "Crumbs"), "crumb", star2, 6, new FloatRange(0.45f, 0.7f), 160, 300), 18, 26);
        Twinkles(Child(o, "Sparks"), spark1, 7);
        Twinkles(Child(o, "Sparks2"), spark2, 6);
        o.AddComponent<ParticleSystemAutoDestroy>();
        return o;
    }

    /// <summary>A found pair's joy: yellow and pink stars with twinkles, no crumbs. Gone within a second.</summary>
    public static readonly Template SparkleTemplate = new("Sparkle", parent =>
    {
        var o = new SceneObject("Sparkle", parent);
        Stars(Child(o, "Stars"), "star", CandyYellow, 6, 30, 44);
        Stars(Child(o, "Stars2"), "star", CandyPink, 4, 24, 36);
        Twinkles(Child(o, "Sparks"), Flash, 6);
        o.AddComponent<ParticleSystemAutoDestroy>();
        return o;
    });

    public static readonly Template CakeTemplate = new("Cace", parent =>
    {
        var o = new SceneObject("Cace", parent);
        var cake = o.AddComponent<Cace>();
        cake.selfSprite = AtlasSprites.Add(o, CakePainter.CakeName(1), 170, 170);
        cake.selfTouchType = touchType.touchTestBy_mesh;
        cake.list_Particles.Add(Crumbs(o, "Crumbs", Strawberry, Cream, CandyPink, CandyBlue));
        cake.list_Particles.Add(Crumbs(o, "CrumbsSunny", CandyYellow, CandyPink, CandyYellow, CandyViolet));
        return o;
    });

    /// <summary>A tapped cake: crumbs fly up and tumble down, with a few stars and twinkles. Waits inactive under the cake.</summary>
    static ParticleSystem Crumbs(SceneObject cake, string name, Color crumb1, Color crumb2, Color star, Color spark)
    {
        var o = new SceneObject(name, cake);
        o.SetActive(false);
        var root = Emitter(o, "crumb", crumb1, 12, new FloatRange(0.6f, 0.9f), 220, 400);
        CrumbShape(root, 24, 36);
        var more = Emitter(Child(o, "Crumbs2"), "crumb", crumb2, 9, new FloatRange(0.55f, 0.85f), 200, 360);
        CrumbShape(more, 22, 32);
        Stars(Child(o, "Stars"), "star", star, 6, 30, 44);
        Twinkles(Child(o, "Sparks"), spark, 6);
        o.AddComponent<ParticleSystemAutoDestroy>();
        return root;
    }

    static void CrumbShape(ParticleSystem ps, float minSize, float maxSize)
    {
        // Thrown up and out of the cake, then falling: crumbs have weight.
        ps.direction = Vector2.UnitY;
        ps.spreadAngle = 150;
        ps.startSize = new FloatRange(minSize, maxSize);
        ps.gravity = new Vector2(0, -900);
        ps.emitArea = new Vector2(70, 40);
        ps.startRotation = new FloatRange(0, 360);
        ps.rotationSpeed = new FloatRange(-300, 300);
        ps.endSizeMultiplier = 0.7f;
    }

    static void Stars(SceneObject o, string picture, Color color, int count, float minSize, float maxSize)
    {
        // Quick out, then drifting: they stay close enough to read as one pop, not as scattered specks.
        var ps = Emitter(o, picture, color, count, new FloatRange(0.5f, 0.75f), 150, 290);
        ps.startSize = new FloatRange(minSize, maxSize);
        ps.gravity = new Vector2(0, -380);
        ps.emitArea = new Vector2(30, 30);
        ps.startRotation = new FloatRange(0, 360);
        ps.rotationSpeed = new FloatRange(-240, 240);
        ps.endSizeMultiplier = 0.7f;
    }

    static void Twinkles(SceneObject o, Color color, int count)
    {
        var ps = Emitter(o, "spark", color, count, new FloatRange(0.35f, 0.6f), 90, 230);
        ps.startSize = new FloatRange(34, 54);
        ps.gravity = new Vector2(0, -150);
        ps.emitArea = new Vector2(40, 40);
        ps.endSizeMultiplier = 0.4f;
        // Light on a night sky: added, so the twinkles glow instead of lying on top like paper.
        ps.SharedMaterial = new Material("Particles/Additive");
    }

    static SceneObject Child(SceneObject parent, string name) => new(name, parent);

    /// <summary>A one-shot burst of <paramref name="count"/> pictures in every direction, fading out over its life.</summary>
    static ParticleSystem Emitter(SceneObject o, string picture, Color color, int count, FloatRange lifetime, float minSpeed, float maxSpeed)
    {
        var ps = o.AddComponent<ParticleSystem>();
        ps.sprite = AtlasSprites.Get(picture);
        ps.loop = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0;
        ps.bursts = new[] { new ParticleBurst(0, count) };
        ps.maxParticles = count;
        ps.startLifetime = lifetime;
        ps.startSpeed = new FloatRange(minSpeed, maxSpeed);
        ps.spreadAngle = 360;
        // A piece stays solid for the first half of its life and then fades, so it reads against the
        // night instead of dimming from the start.
        ps.startColor = color.WithAlpha(1);
        ps.colorHold = 0.5f;
        ps.endColor = color.WithAlpha(0);
        return ps;
    }
}
