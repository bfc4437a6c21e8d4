/*
 * Draws a repeatable picture by hashing the id with SHA-256. The first three bytes choose the
 * colour and the next two supply the 15 bits of the pattern. Pixels fills an RGBA buffer row by
 * row, and Png passes it to the encoder.
 */
using System.Security.Cryptography;

namespace Mergefort.Server;

/// <summary>
/// A player's picture drawn from the id: a 5 × 5 pattern, mirrored left to right, in a colour taken
/// from the id's hash on a light round-cornered tile. The same id always gives the same picture.
/// </summary>
public static class Identicon
{
    public const int Size = 80;
    /// <summary>
    /// Five cells of 12 pixels take 60 of the 80, leaving a margin of 10 on each side.
    /// </summary>
    private const int Cells = 5, Cell = 12, Margin = (Size - Cells * Cell) / 2;

    public static byte[] Png(string id) => PngEncoder.Encode(Size, Size, Pixels(id));

    public static byte[] Pixels(string id)
    {
        var hash = SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(id));
        // Saturation stays within 0.55 to 0.80 and lightness within 0.42 to 0.54, so the pattern
        // stands out from the light tile for any hash.
        var (r, g, b) = FromHsl(hash[0] / 255f * 360f, 0.55f + hash[1] / 255f * 0.25f, 0.42f + hash[2] / 255f * 0.12f);
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int i = (y * Size + x) * 4;
                if (!InsideTile(x, y)) continue; // transparent corners
                byte cr = 240, cg = 240, cb = 244;
                int cx = (x - Margin) / Cell, cy = (y - Margin) / Cell;
                // The margin tests are needed because integer division rounds toward zero: x = 5
                // would give cell 0.
                if (x >= Margin && y >= Margin && cx < Cells && cy < Cells)
                {
                    // Columns 3 and 4 reuse 1 and 0. The cell at column 4, row 2 reads bit 6, the
                    // same as column 0.
                    int column = cx < 3 ? cx : Cells - 1 - cx;
                    int bit = cy * 3 + column;
                    if ((hash[3 + bit / 8] >> (bit % 8) & 1) == 1) (cr, cg, cb) = (r, g, b);
                }
                px[i] = cr;
                px[i + 1] = cg;
                px[i + 2] = cb;
                px[i + 3] = 255;
            }
        return px;
    }

    private static bool InsideTile(int x, int y)
    {
        const int radius = 10;
        // Distance into the corner zone, zero along the straight edges. Pixel (0, 0) gives 10 and
        // 10, and 200 > 100 leaves it transparent.
        int dx = x < radius ? radius - x : x >= Size - radius ? x - (Size - radius - 1) : 0;
        int dy = y < radius ? radius - y : y >= Size - radius ? y - (Size - radius - 1) : 0;
        return dx * dx + dy * dy <= radius * radius;
    }

    private static (byte, byte, byte) FromHsl(float h, float s, float l)
    {
        float c = (1 - Math.Abs(2 * l - 1)) * s;
        float hp = h / 60f;
        float x = c * (1 - Math.Abs(hp % 2 - 1));
        // A hue of 360 gives hp = 6 and reaches the last case with x = 0, the same red as hue 0.
        var (r, g, b) = hp switch
        {
            < 1 => (c, x, 0f),
            < 2 => (x, c, 0f),
            < 3 => (0f, c, x),
            < 4 => (0f, x, c),
            < 5 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        float m = l - c / 2;
        return ((byte)((r + m) * 255), (byte)((g + m) * 255), (byte)((b + m) * 255));
    }
}
