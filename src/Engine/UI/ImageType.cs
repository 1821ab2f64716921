namespace Bathhouse.Engine.UI;

public enum ImageType
{
    Simple,

    /// <summary>Only <see cref="UIImage.FillAmount"/> of the image is drawn, by <see cref="UIImage.FillMethod"/>.</summary>
    Filled,
}
