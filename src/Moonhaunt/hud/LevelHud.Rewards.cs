using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Touch;

namespace Moonhaunt.Hud;

public static partial class LevelHud
{
    public static GamesCandyController Candies(SceneObject parent)
    {
        var o = new SceneObject("GamesCandyController", parent) { LocalPosition = new Vector3(0, 0, CandiesZ) };
        var c = o.AddComponent<GamesCandyController>();
        c.list_GamesCandyTemplates.Add(CandyTemplate);
        c.list_TemplateParticle.Add(BurstTemplate);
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

    public static readonly Template BurstTemplate = new("CandyBurst", parent =>
    {
        var o = new SceneObject("CandyBurst", parent);
        var ps = o.AddComponent<ParticleSystem>();
        ps.sprite = AtlasSprites.Get("star");
        ps.loop = false;
        ps.duration = 0.2f;
        ps.rateOverTime = 0;
        ps.bursts = new[] { new ParticleBurst(0, 14) };
        ps.startLifetime = new FloatRange(0.5f, 0.9f);
        ps.startSpeed = new FloatRange(160, 320);
        ps.spreadAngle = 360;
        ps.startSize = new FloatRange(22, 38);
        ps.gravity = new Vector2(0, -420);
        ps.endSizeMultiplier = 0.3f;
        ps.endColor = Color.White.WithAlpha(0);
        o.AddComponent<ParticleSystemAutoDestroy>();
        return o;
    });

    public static readonly Template CakeTemplate = new("Cace", parent =>
    {
        var o = new SceneObject("Cace", parent);
        var cake = o.AddComponent<Cace>();
        cake.selfSprite = AtlasSprites.Add(o, "cake_1", 170, 170);
        cake.selfTouchType = touchType.touchTestBy_mesh;
        var crumbs = new SceneObject("Crumbs", o);
        crumbs.SetActive(false);
        var ps = crumbs.AddComponent<ParticleSystem>();
        ps.sprite = AtlasSprites.Get("crumb");
        ps.loop = false;
        ps.duration = 0.2f;
        ps.rateOverTime = 0;
        ps.bursts = new[] { new ParticleBurst(0, 18) };
        ps.startLifetime = new FloatRange(0.6f, 1.0f);
        ps.startSpeed = new FloatRange(140, 300);
        ps.spreadAngle = 360;
        ps.startSize = new FloatRange(16, 30);
        ps.gravity = new Vector2(0, -500);
        ps.endColor = Color.White.WithAlpha(0);
        crumbs.AddComponent<ParticleSystemAutoDestroy>();
        cake.list_Particles.Add(ps);
        return o;
    });
}
