using System.Numerics;
using Galley.Engine.Animation;
using Galley.Engine.UI;
using Galley.Game.Stages.Stove;

namespace Galley.Game.Items;

/// <summary>
/// What picking an item up and letting it go do, by the item's name, and the boxes some items are held in.
/// A name missing from a table does nothing there: the item follows the pointer freely and stays where dropped.
/// </summary>
public static class DragTable
{
    public static readonly IReadOnlyDictionary<string, Action<ApplicatorListener_tamrik>> Begin = Rows(
        (["knife"], GripKnife),
        (["hand", "meat", "meat (1)", "meat (2)", "steak", "bowlfork"], a => a.ScaleAndRecord()),
        (["salt"], PickUpSalt),
        (["black pepper", "red pepper"], PickUpBottle),
        (["soyaSauce"], PickUpSoySauce),
        (["fork", "oilbottle"], PickUpWithHint),
        (["panfork"], PickUpPanFork),
        (["spoon"], PickUpSpoon));

    public static readonly IReadOnlyDictionary<string, Action<ApplicatorListener_tamrik>> End = Rows(
        (["knife"], PutKnifeDown),
        (["hand", "meat", "meat (1)", "meat (2)"], SnapBackUpright),
        (["salt", "black pepper", "red pepper", "steak", "fork", "bowlfork", "oilbottle", "spoon"], a => a.SnapBack()),
        (["soyaSauce"], PutSoySauceBack),
        (["panfork"], PutPanForkBack));

    public static readonly IReadOnlyDictionary<string, DragBox> Boxes = new Dictionary<string, DragBox>
    {
        ["knife"] = new(new Vector2(-6, -5), new Vector2(6, -2)),
        ["peelar"] = new(new Vector2(-1, -2), new Vector2(2, 0.5f)),
        ["hand"] = new(new Vector2(-6, -6), new Vector2(6, -1)),
        ["bowlfork"] = new(new Vector2(0, -1.5f), new Vector2(2, -1.2f)),
        ["panfork"] = new(new Vector2(-4.5f, 0), new Vector2(-2, 0.3f)),
    };

    // The salt wakes the bottles whose turns come after it: the red pepper, the black pepper and the soy sauce.
    private static readonly ShakerSlot[] LaterBottles = { ShakerSlot.NextShaker, ShakerSlot.BlackPepper, ShakerSlot.SoySauce };

    // Back on its bottle the cap is the bottle's first child again; the spoon's first child is what it carries.
    private const int CapOnBottle = 0;
    private const int SpoonLoad = 0;

    private static void GripKnife(ApplicatorListener_tamrik a)
    {
        a.ScaleAndRecord();
        a.hand!.Require<Animator>().Play("clip2");
    }

    // The knife stays where it was put down, upright.
    private static void PutKnifeDown(ApplicatorListener_tamrik a)
    {
        a.hand!.Require<Animator>().Play("holding");
        a.Object.LocalEuler = Vector3.Zero;
    }

    private static void SnapBackUpright(ApplicatorListener_tamrik a)
    {
        a.SnapBack();
        a.Object.LocalEuler = Vector3.Zero;
    }

    // The seasoning bottles stand in an animated rack: picking one up stops the rack and hides the hint.
    private static void PickUpBottle(ApplicatorListener_tamrik a)
    {
        a.HideHand();
        a.Object.Parent!.Require<Animator>().Enabled = false;
        a.ScaleAndRecord();
    }

    private static void PickUpSalt(ApplicatorListener_tamrik a)
    {
        PickUpBottle(a);
        foreach (var bottle in LaterBottles)
        {
            a.obj.At(bottle).Require<ApplicatorListener_tamrik>().Enabled = true;
        }
    }

    // Once the sauce has poured its collider is off, and the cap stays where it was parked.
    private static void PickUpSoySauce(ApplicatorListener_tamrik a)
    {
        PickUpBottle(a);
        if (a.OwnColliderLive)
        {
            a.obj.At(SoySauceSlot.Cap).LocalPosition = new Vector3(-50, -50, 0);
            a.obj.At(SoySauceSlot.Cap).SetParent(a.obj.At(SoySauceSlot.CapSpot), keepWorldPlacement: true);
        }
    }

    private static void PutSoySauceBack(ApplicatorListener_tamrik a)
    {
        a.SnapBack();
        if (a.OwnColliderLive)
        {
            a.obj.At(SoySauceSlot.Cap).SetParent(a.Object, keepWorldPlacement: true);
            a.Object.GetChild(CapOnBottle).LocalPosition = new Vector3(-0.2f, 80, 0);
        }
    }

    private static void PickUpWithHint(ApplicatorListener_tamrik a)
    {
        a.HideHand();
        a.ScaleAndRecord();
    }

    private static void PickUpPanFork(ApplicatorListener_tamrik a)
    {
        a.ScaleAndRecord();
        a.Object.Require<Picture>().FillAmount = 0.8f;
    }

    private static void PutPanForkBack(ApplicatorListener_tamrik a)
    {
        a.SnapBack();
        a.Object.Require<Picture>().FillAmount = 1f;
    }

    private static void PickUpSpoon(ApplicatorListener_tamrik a)
    {
        PickUpWithHint(a);
        a.Object.GetChild(SpoonLoad).SetActive(true);
    }

    private static Dictionary<string, Action<ApplicatorListener_tamrik>> Rows(params (string[] Names, Action<ApplicatorListener_tamrik> Steps)[] rows)
    {
        var table = new Dictionary<string, Action<ApplicatorListener_tamrik>>();
        foreach (var (names, steps) in rows)
        {
            foreach (var name in names)
            {
                table.Add(name, steps);
            }
        }

        return table;
    }
}
