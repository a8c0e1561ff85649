namespace Moonhaunt.Studio.Painters.Cake;

/// <summary>
/// How the cake pictures fit together. Every picture of one layer shares a canvas, and every tier is
/// drawn so that it rests on the same line of its canvas and offers the next layer the same line, so
/// any base, medium, top and figure stack into one cake when their centres sit at the level's local
/// heights (figure 353 and top 176 with four layers, and so on) and the base and medium centres sit
/// at <see cref="BaseY"/> and <see cref="MediumY"/>. Lines are canvas pixels from the top.
/// </summary>
public static class CakeStack
{
    /// <summary>One line width for every layer: the layers are seen together as one cake.</summary>
    public const float Outline = 5.5f;

    /// <summary>Height of a tier's top ellipse as a share of its width: the gentle look from above.</summary>
    public const float Perspective = 0.22f;

    public const int BaseWidth = 480, BaseHeight = 284;
    public const int MediumWidth = 350, MediumHeight = 218;
    public const int TopWidth = 270, TopHeight = 206;
    public const int FigureWidth = 220, FigureHeight = 270;

    /// <summary>Centre line of the base's top ellipse, where the medium or top rests.</summary>
    public const float BaseSurface = 66;
    /// <summary>Centre line of the base's bottom ellipse (the plate's top).</summary>
    public const float BaseRest = 178;
    public const float MediumSurface = 56, MediumRest = 169;
    public const float TopSurface = 47, TopRest = 166;
    /// <summary>Where a figure's foot meets the cake (it sinks a little below into the icing).</summary>
    public const float FigureRest = 256;

    /// <summary>Local height of the base's centre that puts its top surface at the cake's origin.</summary>
    public const float BaseY = BaseSurface - BaseHeight / 2f;
    /// <summary>Local height of the medium's centre that seats it on the base.</summary>
    public const float MediumY = MediumRest - MediumHeight / 2f;

    /// <summary>Widths of the tiers' bodies (before icing and trims), widest allowed per layer.</summary>
    public const float BaseMaxBody = 412, MediumMaxBody = 322, TopMaxBody = 236;
}
