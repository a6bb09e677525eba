using System.Globalization;
using Galley.Engine.Core;
using Galley.Engine.Input;
using Galley.Engine.UI;

namespace Galley.Game.Shell;

/// <summary>
/// Asks for a grown-up before anything leaves the game: press and hold a button for a while, then type a
/// random four-digit number, written out in words, on a keypad or with the digit keys (Backspace takes the
/// last digit back). A child who cannot yet read such numbers gets
/// through by chance about once in 10,000 tries, and counting does not help. Only the right number lets the
/// waiting action run; a wrong one closes the gate and opens nothing. Once passed for the parents' corner, the
/// gate stays open for the whole visit, also on the more-games scene behind it, until the visit ends. The setting <c>parentalGate: false</c> lets
/// every action through at once.
/// </summary>
public sealed class ParentalGate : Component
{
    public const float HoldSeconds = 2f;
    public const int LowestNumber = 1000;
    public const int HighestNumber = 9999;
    private const int Digits = 4;

    public SceneObject holdStep = null!;
    public SceneObject holdButton = null!;
    public Picture holdRing = null!;
    public SceneObject numberStep = null!;
    public TextLabel question = null!;
    public TextLabel answer = null!;

    private Action? _waiting;
    private bool _holding;
    private float _heldSeconds;
    private string _typed = "";
    private bool _visitOpen; // on a screen opened without navigation

    /// <summary>The number on show, in digits.</summary>
    public int Expected { get; private set; }

    public static bool IsOn(GameRuntime runtime) => runtime.Content.Settings.GetBool("parentalGate", whenMissing: true);

    /// <summary>Runs the action once a grown-up has passed the gate, or at once when the gate is off.</summary>
    public void Ask(Action passed)
    {
        if (!IsOn(Runtime) || VisitOpen)
        {
            passed();
            return;
        }

        _waiting = passed;
        _holding = false;
        _heldSeconds = 0f;
        holdRing.FillAmount = 0f;
        holdStep.SetActive(true);
        numberStep.SetActive(false);
        Object.SetActive(true);
        SoundManager.instance.PlayClickSound();
    }

    /// <summary>From now until <see cref="EndVisit"/>, every action goes through without asking again.</summary>
    public void OpenVisit() => VisitOpen = true;

    public void EndVisit() => VisitOpen = false;

    // Kept by the navigation, which outlives the scene load to the more-games scene.
    private bool VisitOpen
    {
        get => Runtime.SharedInstances.Persistent<NavigationManager>()?.GateVisitOpen ?? _visitOpen;
        set
        {
            if (Runtime.SharedInstances.Persistent<NavigationManager>() is { } navigation)
            {
                navigation.GateVisitOpen = value;
            }
            else
            {
                _visitOpen = value;
            }
        }
    }

    /// <summary>The hold button answers on pointer down; the hold counts while the pointer stays on it.</summary>
    public void beginHold()
    {
        _holding = true;
        SoundManager.instance.PlayItemClickSound();
    }

    /// <summary>A keypad key, named "key0" to "key9". The number is judged once it has all its digits.</summary>
    public void onKey() => Type((Runtime.EventSystem.SelectedName ?? "")[^1]);

    private void Type(char digit)
    {
        _typed += digit;
        var wanted = Expected.ToString(CultureInfo.InvariantCulture);
        answer.Text = Spaced(_typed.PadRight(wanted.Length, '_'));
        if (_typed.Length >= wanted.Length)
        {
            var passed = _typed == wanted ? _waiting : null;
            close();
            passed?.Invoke();
        }

        SoundManager.instance.PlayItemClickSound();
    }

    /// <summary>The gate's close button.</summary>
    public void cancel()
    {
        close();
        SoundManager.instance.PlayClickSound();
    }

    public void close()
    {
        _waiting = null;
        _holding = false;
        Object.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (numberStep.IsActiveInScene)
        {
            TypeKeys();
        }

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
            ShowNumber();
        }
    }

    private void ShowNumber()
    {
        _holding = false;
        Expected = Runtime.Services.Platform.RandomRange(LowestNumber, HighestNumber + 1);
        question.Text = NumberWords.Say(Expected);
        _typed = "";
        answer.Text = Spaced(new string('_', Digits));
        holdStep.SetActive(false);
        numberStep.SetActive(true);
    }

    // The digit keys type as the keypad does; Backspace takes the last digit back.
    private void TypeKeys()
    {
        foreach (var c in Runtime.Input.Keys.Typed)
        {
            if (!numberStep.IsActiveInScene)
            {
                return;
            }

            if (c != Keyboard.Erase)
            {
                Type(c);
            }
            else if (_typed.Length > 0)
            {
                _typed = _typed[..^1];
                answer.Text = Spaced(_typed.PadRight(Digits, '_'));
                SoundManager.instance.PlayItemClickSound();
            }
        }
    }

    private static string Spaced(string digits) => string.Join(' ', digits.ToCharArray());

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
