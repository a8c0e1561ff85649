using Moonhaunt.Engine;

namespace Moonhaunt.Hud;

/// <summary>The reward shower: candies fall from the top of the view for a while; reports when the last is gone.</summary>
public sealed class GamesCandyController : Component
{
    public actionGamesCandyController? OnGamesCandyControllerComplete;
    public actionGamesCandyController? OnGamesCandyControllerStart;
    public List<Template> list_GamesCandyTemplates = new();
    public List<Template> list_TemplateParticle = new();
    public List<GamesCandy> list_GamesCandy = new();
    public bool isGeneration;

    public void StartGeneration(float time) { }
}
