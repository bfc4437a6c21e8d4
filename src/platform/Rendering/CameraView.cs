namespace Mergefort.Platform;

/// <summary>The mapping of one frame from world units to reference screen pixels (y down).</summary>
public readonly struct CameraView
{
    public readonly float CenterX, CenterY, PixelsPerUnit, ScreenWidth, ScreenHeight;

    public CameraView(float centerX, float centerY, float pixelsPerUnit, float screenWidth, float screenHeight)
    {
        CenterX = centerX; CenterY = centerY; PixelsPerUnit = pixelsPerUnit;
        ScreenWidth = screenWidth; ScreenHeight = screenHeight;
    }

    public Vector2 ToScreen(Vector3 world) =>
        new((world.X - CenterX) * PixelsPerUnit + ScreenWidth / 2, ScreenHeight / 2 - (world.Y - CenterY) * PixelsPerUnit);
}
