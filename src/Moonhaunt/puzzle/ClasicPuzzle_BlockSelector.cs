using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Puzzle;

/// <summary>
/// The frame behind a swap-puzzle block that lights up when the block is selected: it fills the
/// block's full cell, so it shows in the gap around the slightly smaller picture.
///
/// Rules a caller can rely on:
/// - Every fade stops the one before it, so the last request wins.
/// - A fade runs at <see cref="FadeSpeed"/> alpha per second from wherever the alpha is now.
/// - The frame's one-colour texture is made once for the selector and kept while it lives; a
///   round's <see cref="Init"/> only recolours and resizes it.
/// </summary>
public sealed class ClasicPuzzle_BlockSelector : Component
{
    // The callbacks as fields: made with the type, so no first use in the middle of play makes one.
    static readonly Action<ClasicPuzzle_BlockSelector, float> CallOnColorUpdate = static (o, v) => o.OnColorUpdate(v);

    public QuadRenderer? selfRenderer;
    public bool isSelected;

    public const string Shader = "Mobile/Particles/Alpha Blended Color";
    /// <summary>Alpha per second of a selection's fade.</summary>
    public const float FadeSpeed = 2f;
    /// <summary>
    /// The shader multiplies the frame's colour by this grey. At a half grey the orange would show
    /// as a dark brown, lost against a night picture; at white it shows as painted.
    /// </summary>
    public const float Grey = 1f;
    /// <summary>The frame reaches a little past its cell, so it also lights the neighbours' half of the gap.</summary>
    public const float Reach = 1.08f;
    const string FadeTween = "SelectorFade";

    Texture2D? _solid;

    public bool IsSelected { get => isSelected; set => isSelected = value; }

    /// <summary>Makes the frame's texture and material ahead of play, so no round makes them.</summary>
    public void Ready()
    {
        _solid ??= new Texture2D(1, 1) { Filter = FilterMode.Point, Wrap = WrapMode.Clamp, Name = "selector" };
        if (selfRenderer != null) selfRenderer.Material.MainTexture = _solid;
        OnColorUpdate(0);
    }

    /// <summary>Readies the frame for a round: its colour, its full size and alpha 0.</summary>
    public void Init(Color color, Vector2 size, Vector3 scale)
    {
        var r = selfRenderer;
        if (r == null) return;
        Ready();
        var opaque = color.WithAlpha(1);
        if (_solid!.GetPixel(0, 0) != opaque)
        {
            _solid.SetPixel(0, 0, opaque);
            _solid.Apply();
        }
        var m = r.Material;
        m.ShaderName = Shader;
        m.MainTexture = _solid;
        // The quad spans the block's 10-unit mesh: its scale makes it the full cell.
        r.Size = new Vector2(ClasicPuzzle_Block.MeshSize, ClasicPuzzle_Block.MeshSize);
        GameObject.LocalScale = new Vector3(scale.X * Reach, scale.Y * Reach, 1);
        Scene.Tweens.StopAll(GameObject);
        isSelected = false;
        OnColorUpdate(0);
    }

    public float Alpha => selfRenderer?.SharedMaterial?.color.a ?? 0f;

    public void OnColorUpdate(float a)
    {
        if (selfRenderer != null) selfRenderer.Material.color = new Color(Grey, Grey, Grey, a);
    }

    /// <summary>Fades to <paramref name="to"/> from the alpha shown now, after stopping any fade under way.</summary>
    public void SetTransparent(float to)
    {
        Scene.Tweens.Stop(GameObject, FadeTween);
        float from = Alpha;
        float time = MathF.Abs(to - from) / FadeSpeed;
        Tween.Value(GameObject, from, to, time).SetEase(EaseType.linear).SetName(FadeTween)
            .OnUpdate(this, CallOnColorUpdate);
    }

    public void OnSelect()
    {
        if (isSelected) return;
        isSelected = true;
        SetTransparent(1);
    }

    public void OnDeSelect()
    {
        if (!isSelected) return;
        isSelected = false;
        SetTransparent(0);
    }

    public void ChangeSelection()
    {
        if (isSelected) OnDeSelect();
        else OnSelect();
    }
}
