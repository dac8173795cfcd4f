namespace Kestrune.Orvex;

/// <summary>A ball set's pictures, from the ball pack its table type draws with in the registry in use.</summary>
public static class BallsIcons
{
    /// <summary>The icon of the ball's picture; <see cref="SpriteColor.empty"/> when the pack has none.</summary>
    public static SpriteColor Icon(this Balls balls, int ballIndex) =>
        Entry(Pack(balls)?.icons, balls.visuals[ballIndex]);

    /// <summary>The pale icon of the ball's picture.</summary>
    public static SpriteColor LightIcon(this Balls balls, int ballIndex) =>
        Entry(Pack(balls)?.lightIcons, balls.visuals[ballIndex]);

    /// <summary>The icon of the ball's colour group.</summary>
    public static SpriteColor ColourIcon(this Balls balls, int ballIndex) =>
        Entry(Pack(balls)?.colourIcons, balls.colours[ballIndex]);

    private static BallPack? Pack(Balls balls) => Assets.instance?.BallPackInUse(balls.tableType);

    private static SpriteColor Entry(List<SpriteColor>? icons, int index) =>
        icons != null && index >= 0 && index < icons.Count ? icons[index] : SpriteColor.empty;
}
