namespace Quillory.UI;

public sealed partial class FloatingRewardEffectController
{
    /// <summary>One reward to float up: its icon, its amount (minutes for a timed item) and its name.</summary>
    public sealed class FloatingRewardData
    {
        public Sprite? sprite { get; init; }

        public int countGift { get; init; }

        public bool isMinuteItem { get; init; }

        /// <summary>Shows the x2 tag of double-collect items.</summary>
        public bool isUseTagx2 { get; init; }

        /// <summary>The reward's name, which may pick a size reference.</summary>
        public string nameGift { get; init; } = "";
    }
}
