using Galley.Engine.Core;
using Galley.Engine.UI;

namespace Galley.Game.Stages;

/// <summary>
/// The level-complete card shows the dish the child has just made, from the card's first frame: the
/// celebration's medal wears the stage's own dish picture, and pops with the celebration's beats. A
/// stage whose card brings its own dish picture leaves <see cref="dish"/> empty, and the medal stays
/// out of its way.
/// </summary>
public sealed class FinishCard : Component
{
    /// <summary>The card's fourth child is the celebration, whose animator plays the beats; its first child is the medal.</summary>
    public const int CelebrationChild = 3;

    /// <summary>The customer's animator state on the card.</summary>
    public const string Cheer = "cheer";

    private const int MedalChild = 0;

    public string dish = "";

    /// <summary>Puts the dish on the card; the stage calls it as it opens the card, so its first frame has it.</summary>
    public void Lay()
    {
        var medal = Object.GetChild(CelebrationChild).GetChild(MedalChild);
        var picture = medal.Require<Picture>();
        if (dish.Length == 0)
        {
            picture.Enabled = false;
            return;
        }

        picture.Sprite = dish;
        picture.SetNativeSize();
        medal.SetActive(true);
    }

    protected override void OnStart() => Lay();
}
