using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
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
        var o = new SceneObject("CacesController", parent) { LocalPosition = new Vector3(0, 0, CakesZ) };
        var c = o.AddComponent<CacesController>();
        c.template_Cace = CakeTemplate;
        return c;
    }

    public static readonly Template CandyTemplate = new("GamesCandy", parent =>
    {
        var o = new SceneObject("GamesCandy", parent);
        var candy = o.AddComponent<GamesCandy>();
        candy.selfSprite = AtlasSprites.Add(o, "candy_1", 200, 200);
        candy.selfTouchType = touchType.touchTestBy_mesh;
        return o;
    });

    /// <summary>A tapped candy: a warm pop, pink and yellow stars, blue and violet twinkles. Gone within a second.</summary>
    public static readonly Template BurstTemplate = new("CandyBurst", parent =>
        CandyBurst(parent, CandyPink, CandyYellow, CandyBlue, CandyViolet));

    /// <summary>The same pop in the cooler candies, so a run of taps does not look the same every time.</summary>
    public static readonly Template BurstTemplateCool = new("CandyBurst", parent =>
        CandyBurst(parent, CandyViolet, CandyBlue, CandyYellow, CandyPink));

    static SceneObject CandyBurst(SceneObject? parent, Color star1, Color star2, Color spark1, Color spark2)
    {
        var o = new SceneObject("CandyBurst", parent);
        // The pop itself: one quick bright flash where the candy was, so the tap reads at a glance.
        var flash = Emitter(o, "spark", Flash, 1, new FloatRange(0.22f, 0.22f), 0, 0);
        flash.startSize = 150;
        flash.startSizeMultiplier = 0.55f;
        flash.endSizeMultiplier = 1.25f;
        flash.SharedMaterial = new Material("Particles/Additive");
        Stars(Child(o, "Stars"), "star", star1, 6, 30, 46);
        Stars(Child(o, "Stars2"), "star", star2, 5, 26, 40);
        Twinkles(Child(o, "Sparks"), spark1, 6);
        Twinkles(Child(o, "Sparks2"), spark2, 5);
        o.AddComponent<ParticleSystemAutoDestroy>();
        return o;
    }

    public static readonly Template CakeTemplate = new("Cace", parent =>
    {
        var o = new SceneObject("Cace", parent);
        var cake = o.AddComponent<Cace>();
        cake.selfSprite = AtlasSprites.Add(o, "cake_1", 170, 170);
        cake.selfTouchType = touchType.touchTestBy_mesh;
        cake.list_Particles.Add(Crumbs(o, "Crumbs", Cream, Strawberry, CandyPink, CandyBlue));
        cake.list_Particles.Add(Crumbs(o, "CrumbsSunny", Cream, CandyYellow, CandyYellow, CandyViolet));
        return o;
    });

    /// <summary>A tapped cake: crumbs fly up and tumble down, with a few stars and twinkles. Waits inactive under the cake.</summary>
    static ParticleSystem Crumbs(SceneObject cake, string name, Color crumb1, Color crumb2, Color star, Color spark)
    {
        var o = new SceneObject(name, cake);
        o.SetActive(false);
        var root = Emitter(o, "crumb", crumb1, 10, new FloatRange(0.55f, 0.85f), 180, 360);
        CrumbShape(root, 20, 32);
        var more = Emitter(Child(o, "Crumbs2"), "crumb", crumb2, 8, new FloatRange(0.5f, 0.8f), 160, 330);
        CrumbShape(more, 18, 28);
        Stars(Child(o, "Stars"), "star", star, 5, 26, 40);
        Twinkles(Child(o, "Sparks"), spark, 5);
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
        var ps = Emitter(o, picture, color, count, new FloatRange(0.45f, 0.75f), 200, 380);
        ps.startSize = new FloatRange(minSize, maxSize);
        ps.gravity = new Vector2(0, -520);
        ps.emitArea = new Vector2(24, 24);
        ps.startRotation = new FloatRange(0, 360);
        ps.rotationSpeed = new FloatRange(-260, 260);
        ps.endSizeMultiplier = 0.35f;
    }

    static void Twinkles(SceneObject o, Color color, int count)
    {
        var ps = Emitter(o, "spark", color, count, new FloatRange(0.3f, 0.55f), 120, 280);
        ps.startSize = new FloatRange(28, 44);
        ps.gravity = new Vector2(0, -200);
        ps.emitArea = new Vector2(30, 30);
        ps.endSizeMultiplier = 0.2f;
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
        ps.startColor = color;
        ps.endColor = color.WithAlpha(0);
        return ps;
    }
}
