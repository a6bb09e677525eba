namespace Galley.Game.Shell;

/// <summary>Whole numbers from 0 to 9,999 in English words, the way a grown-up reads them aloud.</summary>
public static class NumberWords
{
    private static readonly string[] Small =
    {
        "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten", "eleven", "twelve",
        "thirteen", "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen",
    };

    private static readonly string[] Tens = { "", "", "twenty", "thirty", "forty", "fifty", "sixty", "seventy", "eighty", "ninety" };

    /// <summary>
    /// The number in words, a line each for the thousands, the hundreds and the rest, so every line fits a
    /// narrow board: 4206 is "four thousand,\ntwo hundred\nand six".
    /// </summary>
    public static string Say(int number)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, 9999);
        if (number == 0)
        {
            return Small[0];
        }

        var lines = new List<string>(3);
        var (thousands, hundreds, rest) = (number / 1000, number / 100 % 10, number % 100);
        if (thousands > 0)
        {
            lines.Add(Small[thousands] + " thousand" + (hundreds > 0 ? "," : ""));
        }

        if (hundreds > 0)
        {
            lines.Add(Small[hundreds] + " hundred");
        }

        if (rest > 0)
        {
            lines.Add((lines.Count > 0 ? "and " : "") + BelowHundred(rest));
        }

        return string.Join('\n', lines);
    }

    private static string BelowHundred(int number) =>
        number < 20 ? Small[number] : Tens[number / 10] + (number % 10 == 0 ? "" : "-" + Small[number % 10]);
}
