using System.Numerics;
using Moonhaunt.Engine;
using SkiaSharp;
using static Moonhaunt.Tests.Engine.SkiaTestKit;

namespace Moonhaunt.Tests.Engine;

/// <summary>
/// A small night scene through the whole Skia path (painted sprites, text, depth overlap). Set
/// MOONHAUNT_SHOT_DIR to keep the picture for a look.
/// </summary>
public class SkiaDemoSceneTests
{
    static Texture2D Moon() => Texture2D.Paint(160, 160, c =>
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(255, 240, 180) };
        c.DrawCircle(80, 80, 76, p);
        p.Color = new SKColor(230, 210, 150);
        c.DrawCircle(55, 60, 14, p);
        c.DrawCircle(105, 100, 10, p);
    });

    static Texture2D Ghost() => Texture2D.Paint(200, 240, c =>
    {
        using var body = new SKPath();
        body.MoveTo(20, 230);
        body.LineTo(20, 100);
        body.ArcTo(new SKRect(20, 10, 180, 170), 180, 180, false);
        body.LineTo(180, 230);
        for (int i = 0; i < 4; i++) body.QuadTo(160 - i * 40, 200, 140 - i * 40, 230);
        body.Close();
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(235, 255, 245) };
        c.DrawPath(body, p);
        p.Style = SKPaintStyle.Stroke; p.StrokeWidth = 8; p.Color = new SKColor(40, 20, 60);
        c.DrawPath(body, p);
        p.Style = SKPaintStyle.Fill;
        c.DrawOval(70, 95, 16, 22, p);
        c.DrawOval(130, 95, 16, 22, p);
        p.Color = SKColors.White;
        c.DrawCircle(75, 88, 6, p);
        c.DrawCircle(135, 88, 6, p);
    });

    static Texture2D Pumpkin() => Texture2D.Paint(180, 160, c =>
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(255, 140, 20) };
        c.DrawOval(90, 90, 84, 64, p);
        p.Color = new SKColor(70, 150, 40);
        c.DrawRect(82, 6, 16, 30, p);
        p.Style = SKPaintStyle.Stroke; p.StrokeWidth = 7; p.Color = new SKColor(60, 25, 10);
        c.DrawOval(90, 90, 84, 64, p);
        c.DrawLine(90, 30, 90, 150, p);
    });

    [Fact]
    public void Night_scene_renders_upright_with_depth_and_text()
    {
        var host = NewHost(Color.FromHex("#1B1035"));
        var moon = AddSprite("moon", Moon(), new Vector3(150, 380, 20));
        var ghost = AddSprite("ghost", Ghost(), new Vector3(-40, 40, 0));
        var pumpkin = AddSprite("pumpkin", Pumpkin(), new Vector3(40, -60, -1)); // in front of the ghost
        var title = new SceneObject("title") { LocalPosition = new Vector3(0, 250, -5) }.AddComponent<TextRenderer>();
        title.text = "Moonhaunt";
        title.fontSize = 72;
        title.color = Color.FromHex("#FFB347");
        title.outlineWidth = 5;
        title.outlineColor = Color.FromHex("#2A1040");
        var round = new SceneObject("round") { LocalPosition = new Vector3(0, -300, -5) }.AddComponent<TextRenderer>();
        round.text = "Раунд 1\nRound 1";
        round.fontSize = 56;
        var glow = AddSprite("glow", Solid(new Color(0.25f, 0.2f, 0.05f)), new Vector3(150, 380, 10), new Vector2(220, 220));
        glow.SharedMaterial = new Material("Particles/Additive");

        var shot = host.RenderImage();
        var dir = Environment.GetEnvironmentVariable("MOONHAUNT_SHOT_DIR");
        if (!string.IsNullOrEmpty(dir)) host.RenderPng(Path.Combine(dir, "skia-demo.png"));

        // The moon sits high on the right, brightened by the additive glow in front of it.
        AssertColor(new Color(1, 240 / 255f, 180 / 255f), At(shot, 150 + 60, 380), 0.3f);
        // The pumpkin covers the ghost where they overlap.
        var overlap = At(shot, 20, -40);
        Assert.True(overlap.r > 0.9f && overlap.b < 0.3f, $"pumpkin orange expected, got {overlap}");
        // The ghost's eyes are in the upper half of its picture, so above its centre on screen.
        var eye = At(shot, -40 - 30, 40 + 120 - 95);
        Assert.True(eye.r < 0.3f, $"dark eye expected, got {eye}");
    }
}
