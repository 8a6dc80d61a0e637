using Tamsel.Platform.Cloning;
using Tamsel.Platform.Core;
using Tamsel.Platform.Rendering;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Ui;

namespace Tamsel;

public sealed partial class Monster
{
    /// <summary>A kind's colours, icon, ground disk and effect templates.</summary>
    [Authored]
    public sealed class MonsterCustomization
    {
        /// <summary>The top faces of a cube holding this kind.</summary>
        public Color color = Color.White;

        /// <summary>The team slot's cube icon and the capture and recall particles.</summary>
        public Color uiColor = Color.White;
        public Sprite? spriteMonster;
        public SpriteRenderer? disk;
        public SceneObject? fxDeath;
        public SceneObject? fxHit;
    }
}
