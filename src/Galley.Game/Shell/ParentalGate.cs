using Galley.Engine.Core;
using Galley.Engine.UI;

namespace Galley.Game.Shell;

/// <summary>
/// Asks for a grown-up before anything leaves the game: press and hold a button for a while, then answer a
/// small sum with random numbers on a keypad. Only the right answer lets the waiting action run; a wrong one
/// closes the gate and opens nothing. The setting <c>parentalGate: false</c> lets every action through at once.
/// </summary>
public sealed class ParentalGate : Component
{
    public const float HoldSeconds = 2f;

    public SceneObject holdStep = null!;
    public SceneObject holdButton = null!;
    public Picture holdRing = null!;
    public SceneObject sumStep = null!;
    public TextLabel question = null!;
    public TextLabel answer = null!;

    private Action? _waiting;
    private bool _holding;
    private float _heldSeconds;

    /// <summary>The right answer of the sum on show.</summary>
    public int Expected { get; private set; }

    public static bool IsOn(GameRuntime runtime) => runtime.Content.Settings.GetBool("parentalGate", whenMissing: true);

    /// <summary>Runs the action once a grown-up has passed the gate, or at once when the gate is off.</summary>
    public void Ask(Action passed)
    {
        if (!IsOn(Runtime))
        {
            passed();
            return;
        }

        _waiting = passed;
        _holding = false;
        _heldSeconds = 0f;
        holdRing.FillAmount = 0f;
        holdStep.SetActive(true);
        sumStep.SetActive(false);
        Object.SetActive(true);
    }

    /// <summary>The hold button answers on pointer down; the hold counts while the pointer stays on it.</summary>
    public void beginHold() => _holding = true;

    /// <summary>A keypad key, named "key0" to "key9".</summary>
    public void onKey()
    {
        var name = Runtime.EventSystem.SelectedName ?? "";
        answer.Text += name[^1];
        var wanted = Expected.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (answer.Text.Length < wanted.Length)
        {
            return;
        }

        var passed = answer.Text == wanted ? _waiting : null;
        close();
        passed?.Invoke();
    }

    public void close()
    {
        _waiting = null;
        _holding = false;
        Object.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!_holding)
        {
            return;
        }

        if (!Runtime.Input.PointerDown || !IsOver(holdButton))
        {
            _holding = false;
            _heldSeconds = 0f;
            holdRing.FillAmount = 0f;
            return;
        }

        _heldSeconds += Runtime.Clock.DeltaSeconds;
        holdRing.FillAmount = Math.Min(1f, _heldSeconds / HoldSeconds);
        if (_heldSeconds >= HoldSeconds)
        {
            ShowSum();
        }
    }

    private void ShowSum()
    {
        _holding = false;
        var platform = Runtime.Services.Platform;
        var a = platform.RandomRange(3, 10);
        var b = platform.RandomRange(2, 10);
        Expected = a + b;
        question.Text = $"{a} + {b} = ?";
        answer.Text = "";
        holdStep.SetActive(false);
        sumStep.SetActive(true);
    }

    private bool IsOver(SceneObject target)
    {
        for (var o = Runtime.EventSystem.HitTest(Runtime.Input.PointerPosition); o != null; o = o.Parent)
        {
            if (o == target)
            {
                return true;
            }
        }

        return false;
    }
}
