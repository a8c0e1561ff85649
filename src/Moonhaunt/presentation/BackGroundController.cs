using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Presentation;

/// <summary>
/// A scene's backdrop: a picture chosen at random from <see cref="pngName"/> in the folder
/// <see cref="prefixPath"/>, loaded through the texture service and shown on the object's flat quad
/// so that it fills the view's height times <see cref="scale"/>, keeping its proportions.
///
/// Rules a caller can rely on:
/// - Size: "@2x" on screens taller than 768 pixels when there is one, else 1×; either way the
///   picture covers the same part of the view.
/// - Nothing changes when the list is empty or the chosen picture exists at neither size: the
///   object keeps what the scene gave it (its picture, its scale, whether it shows).
/// - A new picture is loaded before the old one is let go, so a failed load keeps the old picture;
///   after a change only the new one is in the texture cache (the same picture chosen again stays).
/// - A picture is let go of once: <see cref="RemoveTexture"/> forgets it and hides the quad.
/// - One material for the controller's life; a new picture only replaces its main texture.
/// </summary>
public sealed class BackGroundController : Component
{
    public bool isLoadInLoad;
    public float scale = 1;
    public string prefixPath = "Images/Bg/";
    public List<string> pngName = new();
    public Texture2D? texture;

    /// <summary>The quad is a square this many units on a side, so a local scale of k shows it 10 × k across.</summary>
    public const float MeshSize = 10;
    // Twice a neutral grey tint: the picture as it is, alpha-blended.
    const string Shader = "Particles/Alpha Blended";

    Material? _material;

    protected override void Start()
    {
        if (isLoadInLoad) GenerateBg();
    }

    public void GenerateBg()
    {
        if (pngName.Count == 0) return;
        var name = pngName[Engine.Engine.Current.Random.Range(0, pngName.Count)];
        if (string.IsNullOrEmpty(name)) return;
        var fresh = SpriteTexturesController.LoadTextureAtScreenSize(prefixPath + name);
        if (fresh == null || fresh.Width <= 0 || fresh.Height <= 0) return;
        if (texture != null && texture != fresh) SpriteTexturesController.removeTexture(texture);
        texture = fresh;

        var quad = GetComponent<QuadRenderer>() ?? AddComponent<QuadRenderer>();
        quad.Size = new Vector2(MeshSize, MeshSize);
        _material ??= new Material(Shader) { Name = "Background" };
        _material.MainTexture = fresh;
        quad.SharedMaterial = _material;
        quad.Enabled = true;
        GameObject.LocalScale = FlatScale(GetScale(fresh.Width, fresh.Height, Scene.MainCamera.OrthographicSize, scale));
    }

    /// <summary>Lets the shown picture go from the texture cache and shows nothing until the next <see cref="GenerateBg"/>.</summary>
    public void RemoveTexture()
    {
        if (texture == null) return;
        SpriteTexturesController.removeTexture(texture);
        texture = null;
        if (_material != null) _material.MainTexture = null;
        // A quad without a picture would draw a plain white square.
        var quad = GetComponent<QuadRenderer>();
        if (quad != null) quad.Enabled = false;
    }

    /// <summary>
    /// The local scale of a 10-unit square mesh lying in x-z (its depth is the middle axis) that shows
    /// a <paramref name="width"/> × <paramref name="height"/> picture as tall as an orthographic view of
    /// size <paramref name="orthoSize"/>, times <paramref name="scale"/>:
    /// (W / H × 2s / 10 × scale, 1, 2s / 10 × scale).
    /// </summary>
    public static Vector3 GetScale(float width, float height, float orthoSize, float scale)
    {
        float k = 2f * orthoSize / MeshSize * scale;
        return new Vector3(width / height * k, 1, k);
    }

    /// <summary>That scale on our quad, which lies in x-y facing the camera: the mesh's depth axis becomes y.</summary>
    public static Vector3 FlatScale(Vector3 meshScale) => new(meshScale.X, meshScale.Z, 1);
}
