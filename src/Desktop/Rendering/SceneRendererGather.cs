/*
 * Walks the active object tree once per Gather call and sorts what it finds into the lists the
 * renderer works from. Gather empties those lists, visits objects through an explicit stack and
 * puts each enabled shape into _static, the opaque list or the transparent queue. It hashes the
 * static shapes on the way and calls RebuildBatches only when that hash or ShadowMaxY differs from
 * the last build. DrawShadowMask and SortTransparent work on what it filled, so it has to run
 * before them.
 */
using System.Numerics;
using Bathhouse.Engine.Animation;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Rendering;
using Raylib_cs;
using Camera = Bathhouse.Engine.Rendering.Camera;
using EngineColor = Bathhouse.Engine.Core.Color;
using RayColor = Raylib_cs.Color;
using Transform = Bathhouse.Engine.Core.Transform;

namespace Bathhouse.Desktop.Rendering;

// What a frame draws, gathered from the active tree: static plain shapes, opaque moving ones with their matrices,
// transparent ones, particles and the camera.
public sealed partial class SceneRenderer
{
    private readonly List<ShapeRenderer> _opaque = new();
    /// <summary>
    /// Runs parallel to _opaque: entry i is the matrix of _opaque[i], and entries past
    /// _opaque.Count are leftovers.
    /// </summary>
    private Matrix4x4[] _opaqueMatrices = new Matrix4x4[64];
    private readonly List<Transform> _walk = new();
    private readonly List<ParticleEffect> _particles = new();

    private Camera? Gather(World world)
    {
        _opaque.Clear();
        _transparentCount = 0;
        _static.Clear();
        _particles.Clear();
        Camera? tagged = null;
        Camera? any = null;
        long signature = 17;
        var shapes = 0;
        _walk.Clear();
        var scenes = world.Scenes;
        // One extra turn past the end of the list takes in PersistentScene.
        for (var s = 0; s <= scenes.Count; s++)
        {
            var scene = s < scenes.Count ? scenes[s] : world.PersistentScene;
            var roots = scene.Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                if (roots[r].ActiveInHierarchy)
                {
                    _walk.Add(roots[r].Transform);
                }
            }
        }

        while (_walk.Count > 0)
        {
            var t = _walk[^1];
            _walk.RemoveAt(_walk.Count - 1);
            var obj = t.SceneObject;
            // Skipping here drops the whole subtree, because children are pushed only at the end
            // of the loop body.
            if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            {
                continue;
            }

            var comps = obj.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.Enabled)
                {
                    continue;
                }

                if (c is ShapeRenderer sr)
                {
                    shapes++;
                    if (sr.Static && IsPlain(sr))
                    {
                        _static.Add(sr);
                        // The hash depends on visiting order and takes in ids only, so moving or
                        // recolouring a static shape does not by itself cause a rebuild.
                        signature = signature * 31 + obj.InstanceId;
                    }
                    else if (IsPlain(sr) || sr.Material == "stripes")
                    {
                        AddOpaque(sr);
                    }
                    else
                    {
                        AddTransparent(sr);
                    }
                }
                else if (c is ParticleEffect fx)
                {
                    if (fx.Count > 0)
                    {
                        _particles.Add(fx);
                    }
                }
                else if (c is Camera cam && !cam.Orthographic)
                {
                    any ??= cam;
                    if (tagged == null && obj.Tag == "MainCamera")
                    {
                        tagged = cam;
                    }
                }
            }

            // Pushed last to first, so the stack pops siblings in child order.
            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                _walk.Add(t.GetChild(i));
            }
        }

        ShapeCount = shapes;
        signature = signature * 31 + _static.Count;
        // _batchesShadowMaxY starts as NaN, which equals nothing, so the first call always
        // rebuilds.
        if (signature != _staticSignature || _batchesShadowMaxY != ShadowMaxY)
        {
            _staticSignature = signature;
            RebuildBatches();
        }

        return tagged ?? any;
    }

    private void AddOpaque(ShapeRenderer sr)
    {
        if (_opaque.Count == _opaqueMatrices.Length)
        {
            Array.Resize(ref _opaqueMatrices, _opaqueMatrices.Length * 2);
        }

        _opaqueMatrices[_opaque.Count] = sr.ShapeMatrix;
        _opaque.Add(sr);
    }
}
