using Novaburst.Engine.Core;
using Novaburst.Engine.Rendering;

namespace Novaburst.Module.Universe;

/// <summary>Told when a layer has placed one of its objects again after it left the view.</summary>
public delegate void ParallaxLayerReposition(Parallaxer parallax, ParallaxLayer layer, float amount, SceneObject obj, SpriteRenderer renderer);
