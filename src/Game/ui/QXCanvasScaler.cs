
namespace QXGF;

/// <summary>Matches width on screens narrower than the reference aspect and height otherwise, so the layout always fits.</summary>
public sealed class QXCanvasScaler : CanvasScaler
{
    protected override void BeforeScale(int screenWidth, int screenHeight)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
        {
            return;
        }

        MatchWidthOrHeight = screenWidth / ReferenceResolution.X < screenHeight / ReferenceResolution.Y ? 0f : 1f;
    }
}
