namespace Overtake.Game.Content.Cars;

/// <summary>A 3x5 block font for number plates: each glyph is five rows of three bits, top row first.</summary>
internal static class PlateFont
{
    static readonly Dictionary<char, string> glyphs = new()
    {
        ['0'] = "111101101101111", ['1'] = "010110010010111", ['2'] = "111001111100111", ['3'] = "111001111001111",
        ['4'] = "101101111001001", ['5'] = "111100111001111", ['6'] = "111100111101111", ['7'] = "111001010010010",
        ['8'] = "111101111101111", ['9'] = "111101111001111", ['A'] = "010101111101101", ['B'] = "110101110101110",
        ['C'] = "111100100100111", ['D'] = "110101101101110", ['E'] = "111100111100111", ['F'] = "111100111100100",
        ['G'] = "111100101101111", ['H'] = "101101111101101", ['I'] = "111010010010111", ['J'] = "001001001101111",
        ['K'] = "101101110101101", ['L'] = "100100100100111", ['M'] = "101111111101101", ['N'] = "110101101101101",
        ['O'] = "111101101101111", ['P'] = "111101111100100", ['Q'] = "111101101111001", ['R'] = "110101110101101",
        ['S'] = "111100111001111", ['T'] = "111010010010010", ['U'] = "101101101101111", ['V'] = "101101101101010",
        ['W'] = "101101111111101", ['X'] = "101101010101101", ['Y'] = "101101010010010", ['Z'] = "111001010100111",
        ['-'] = "000000111000000",
    };

    /// <summary>Whether the cell (column 0..2, row 0..4 from the top) of a character is inked.</summary>
    public static bool Ink(char c, int column, int row)
        => glyphs.TryGetValue(char.ToUpperInvariant(c), out var g) && g[row * 3 + column] == '1';

    /// <summary>
    /// The centre of every inked cell of <paramref name="text"/> set in cells <paramref name="cell"/> wide with one
    /// cell between characters: x across from the text's middle, y up from its middle row.
    /// </summary>
    public static IEnumerable<(float x, float y)> InkedCells(string text, float cell)
    {
        float pitch = cell * 4f;
        float x0 = -(text.Length * pitch - cell) * 0.5f;
        for (int i = 0; i < text.Length; i++)
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                    if (Ink(text[i], col, row)) yield return (x0 + i * pitch + col * cell + cell * 0.5f, (2 - row) * cell);
    }
}
