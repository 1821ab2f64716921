using Bathhouse.Engine.Core;

namespace Bathhouse.Framework.Scenes;

/// <summary>A loaded scene asset that can build its scene in a world (roots inactive until activated).</summary>
public interface ISceneTemplate
{
    Scene Load(World world, string sceneAssetName);
}
