using Keepwatch.Engine.Rendering;

namespace Keepwatch.Game.Scenes;

/// <summary>A renderer's part tag read as the limb its part swings with.</summary>
public static class LimbRoles
{
    extension(MeshRenderer renderer)
    {
        public LimbRole Limb
        {
            get => (LimbRole)renderer.PartTag;
            set => renderer.PartTag = (int)value;
        }
    }
}
