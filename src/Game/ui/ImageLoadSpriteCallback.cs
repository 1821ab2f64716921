
/*
 * Types the callback that ImageLoadSpriteData carries, taking an image and a sprite.
 */
namespace QXGF;

public delegate void ImageLoadSpriteCallback(UIImage image, Sprite sprite);
