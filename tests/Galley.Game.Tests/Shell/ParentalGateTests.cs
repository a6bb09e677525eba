/*
 * Exercises the gate that stands between children and the buttons that leave the game. Passing it
 * takes two steps: holding a button long enough, then typing the number that the question spells
 * out in words. Hold, Answer and Pass play these steps for the tests and need the gate to be open
 * already. The platform's list of opened addresses tells the outcome, since it must stay empty
 * until the right number is in. Other tests cover the wording of numbers, random tapping and
 * keyboard entry.
 */
using System.Globalization;
using Galley.Engine.Hosting;
using Galley.Game.Hosting;
using Galley.Game.Shell;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Shell;

public class ParentalGateTests
{
    private static ParentalGate Gate(HeadlessHost host) => host.FindActive("parentalGate")!.Require<ParentalGate>();

    /// <summary>Holds the pointer on the gate's hand for that long, then lets go.</summary>
    internal static void Hold(HeadlessHost host, double seconds)
    {
        var at = host.ScreenCentre(host.FindActive("holdButton")!);
        host.Runtime.Input.SetPointer(at, true);
        host.Seconds(seconds);
        host.Runtime.Input.SetPointer(at, false);
        // The extra frame lets the game see the release; without it the next hold could look like
        // one unbroken press.
        host.Frame();
    }

    internal static void Answer(HeadlessHost host, int number)
    {
        foreach (var digit in number.ToString(CultureInfo.InvariantCulture))
        {
            // The gate can close before all the digits are in, and its keys then can't be pressed,
            // so the rest are dropped instead of failing the test.
            if (host.FindActive("numberStep") == null)
            {
                return;
            }

            Assert.True(host.Press($"key{digit}"));
        }
    }

    /// <summary>Passes the gate as a grown-up would.</summary>
    internal static void Pass(HeadlessHost host)
    {
        // The small margin puts the hold clearly past the limit, whatever the rounding to whole
        // frames.
        Hold(host, ParentalGate.HoldSeconds + 0.1);
        Answer(host, Gate(host).Expected);
    }

    [Fact]
    public void A_leaving_button_asks_first_and_opens_its_page_only_after_the_right_sum()
    {
        using var host = ShellGame.Create(gate: true).Open(GameScene.MAINMENU);
        Assert.True(host.Press("rateButton"));
        Assert.NotNull(host.FindActive("parentalGate"));
        Assert.Empty(host.Platform.OpenedUrls);

        // Letting go early starts the hold again.
        Hold(host, 1.5);
        Assert.Null(host.FindActive("numberStep"));
        Hold(host, 1.5);
        Assert.Null(host.FindActive("numberStep"));

        Pass(host);
        Assert.Null(host.FindActive("parentalGate"));
        Assert.Equal(new[] { ShellGame.Store(host).App }, host.Platform.OpenedUrls);
    }

    [Fact]
    public void A_wrong_answer_closes_the_gate_and_opens_nothing()
    {
        using var host = ShellGame.Create(gate: true).Open(GameScene.MAINMENU);
        Assert.True(host.Press("moreAppButton"));
        Hold(host, ParentalGate.HoldSeconds + 0.1);
        var question = host.FindActive("question")!.Require<Galley.Engine.UI.TextLabel>().Text;
        // The question is the expected number itself, put into words. It must hold no digits, so a
        // child who can only match shapes to keys gets no help.
        Assert.Equal(NumberWords.Say(Gate(host).Expected), question);
        Assert.DoesNotMatch(@"\d", question);
        Answer(host, Gate(host).Expected + 1);
        Assert.Null(host.FindActive("parentalGate"));
        Assert.Empty(host.Platform.OpenedUrls);

        // The next try is a new sum, and passing it opens the page of the button pressed.
        Assert.True(host.Press("moreAppButton"));
        Pass(host);
        Assert.Equal(new[] { ShellGame.Store(host).Developer }, host.Platform.OpenedUrls);
    }

    [Fact]
    public void Closing_the_gate_forgets_the_waiting_button()
    {
        using var host = ShellGame.Create(gate: true).Open(GameScene.MAINMENU);
        Assert.True(host.Press("rateButton"));
        Assert.True(host.Press("closeGate"));
        Assert.True(host.Press("parentsButton"));
        // This gate was opened by the parents' button, so passing it must open the corner. An
        // address in the list would mean the earlier rate button was still remembered.
        Pass(host);
        Assert.Empty(host.Platform.OpenedUrls);
        Assert.NotNull(host.FindActive("parentsCorner"));
    }

    [Fact]
    public void The_gate_covers_the_loading_screen_promotions()
    {
        using var host = ShellGame.Create(gate: true).Start();
        Assert.True(host.Press("promotion7"));
        // The press fails because the open gate lies over the promotions, so a second one can't
        // replace the button already waiting.
        Assert.False(host.Press("promotion1"));
        Pass(host);
        Assert.Equal(new[] { ShellGame.Store(host).Developer }, host.Platform.OpenedUrls);
    }

    [Fact]
    public void The_gate_asked_while_the_game_loads_is_heard_and_works_before_the_game_behind_it_starts()
    {
        using var host = ShellGame.Create(gate: true).Start();
        // Sounds made during start-up are dropped, so the two cues checked below must come from
        // the gate.
        host.Audio.Clear();
        Assert.True(host.Press("promotion14"));
        Assert.NotNull(host.FindActive("parentalGate"));
        Hold(host, ParentalGate.HoldSeconds + 0.1);
        Answer(host, Gate(host).Expected);
        // The button number isn't the list index: promotion14 opens entry 12, and promotion7 opens
        // the developer page instead of a list entry.
        Assert.Equal(new[] { ShellGame.Store(host).Promoted[12] }, host.Platform.OpenedUrls);
        Assert.Contains("play", host.Audio.OneShots);
        Assert.Contains("itemclick", host.Audio.OneShots);
        Assert.DoesNotContain(host.Log.Lines, line => line.StartsWith("stopped ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_numbers_use_the_game_random_numbers()
    {
        var sums = new HashSet<string>();
        // Six seeds need give only two different questions. This shows that the number follows the
        // seed without fixing the numbers, so a change in the order of draws won't break it.
        for (ulong seed = 1; seed <= 6; seed++)
        {
            using var host = ShellGame.Create(gate: true, seed: seed).Open(GameScene.MAINMENU);
            Assert.True(host.Press("rateButton"));
            Hold(host, ParentalGate.HoldSeconds + 0.1);
            sums.Add(host.FindActive("question")!.Require<Galley.Engine.UI.TextLabel>().Text);
        }

        Assert.True(sums.Count > 1);
    }

    /// <summary>
    /// The rows cover where commas and "and" go. A comma follows the thousands only if hundreds
    /// come next, as in 4206 but not 7077. The "and" comes before the last two digits when they
    /// aren't zero, so 4200 has none. Each group starts a new line.
    /// </summary>
    [Theory]
    [InlineData(1000, "one thousand")]
    [InlineData(1010, "one thousand\nand ten")]
    [InlineData(4206, "four thousand,\ntwo hundred\nand six")]
    [InlineData(4200, "four thousand,\ntwo hundred")]
    [InlineData(7077, "seven thousand\nand seventy-seven")]
    [InlineData(9919, "nine thousand,\nnine hundred\nand nineteen")]
    [InlineData(340, "three hundred\nand forty")]
    [InlineData(0, "zero")]
    public void Numbers_read_as_a_grown_up_says_them(int number, string words) => Assert.Equal(words, NumberWords.Say(number));

    [Fact]
    public void Random_keys_after_a_good_hold_pass_less_than_once_in_a_thousand_tries()
    {
        const int tries = 3000;
        using var host = ShellGame.Create(gate: true, seed: 7).Open(GameScene.MAINMENU);
        // Both the game and the tapping are seeded, so the number of passes is the same on each
        // run.
        var random = new Random(7);
        for (var i = 0; i < tries; i++)
        {
            Assert.True(host.Press("rateButton"));
            Hold(host, ParentalGate.HoldSeconds + 0.05);
            // The limit of 40 taps ends the loop if the gate fails to close, and the check after
            // it then reports the fault.
            for (var taps = 0; host.FindActive("numberStep") != null && taps < 40; taps++)
            {
                Assert.True(host.Press($"key{random.Next(10)}"));
            }

            Assert.Null(host.FindActive("parentalGate"));
        }

        // Written as a product to avoid dividing whole numbers: with 3000 tries, two passes are
        // allowed (2000 < 3000) and three are not.
        Assert.True(host.Platform.OpenedUrls.Count * 1000 < tries, $"{host.Platform.OpenedUrls.Count} passes in {tries} tries");
    }

    [Fact]
    public void The_digit_keys_type_the_number_and_backspace_takes_one_back()
    {
        using var host = ShellGame.Create(gate: true).Open(GameScene.MAINMENU);
        Assert.True(host.Press("rateButton"));
        Hold(host, ParentalGate.HoldSeconds + 0.1);
        var wanted = Gate(host).Expected.ToString(CultureInfo.InvariantCulture);
        var keys = host.Runtime.Input.Keys;

        // A slip on the third digit, taken back, in one frame; then the rest a frame later.
        keys.Type(wanted[0]);
        keys.Type(wanted[1]);
        // Swaps in a digit sure to be wrong: 9, or 8 when 9 is the right one.
        keys.Type(wanted[2] == '9' ? '8' : '9');
        keys.Type(Engine.Input.Keyboard.Erase);
        host.Frame();
        // The slip leaves no trace: for 4206 the answer shows "4 2 _ _". This also shows that
        // several keys typed within one frame are taken in order, and that a wrong third digit
        // isn't judged at once.
        Assert.Equal(string.Join(' ', wanted[..2].ToCharArray()) + " _ _", host.FindActive("answer")!.Require<Engine.UI.TextLabel>().Text);
        keys.Type(wanted[2]);
        keys.Type(wanted[3]);
        host.Frame();

        // The fourth digit settles the answer by itself; no confirming key is needed.
        Assert.Null(host.FindActive("parentalGate"));
        Assert.Equal(new[] { ShellGame.Store(host).App }, host.Platform.OpenedUrls);
    }
}
