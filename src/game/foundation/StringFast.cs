using System.Globalization;

namespace Mergefort.Foundation;

/// <summary>
/// A reusable character buffer for texts built every frame. <see cref="ToString"/> makes the string once
/// and hands back the same one until the buffer changes.
/// </summary>
public sealed class StringFast
{
    private char[] m_buffer;
    private int m_bufferPos;
    private int m_charsCapacity;
    private string m_stringGenerated = "";
    private bool m_isStringGenerated;

    public StringFast(int initialCapacity = 32)
    {
        m_charsCapacity = Math.Max(1, initialCapacity);
        m_buffer = new char[m_charsCapacity];
    }

    /// <summary>Characters in use.</summary>
    public int Length => m_bufferPos;

    public int Capacity => m_charsCapacity;

    public StringFast Clear()
    {
        m_bufferPos = 0;
        m_isStringGenerated = false;
        return this;
    }

    public StringFast Append(string? value) => value == null ? this : Append(value.AsSpan());

    public StringFast Append(ReadOnlySpan<char> value)
    {
        if (value.Length == 0) return this;
        Reserve(value.Length);
        value.CopyTo(m_buffer.AsSpan(m_bufferPos));
        m_bufferPos += value.Length;
        m_isStringGenerated = false;
        return this;
    }

    public StringFast Append(char value)
    {
        Reserve(1);
        m_buffer[m_bufferPos++] = value;
        m_isStringGenerated = false;
        return this;
    }

    /// <summary>The decimal digits of the number, with a leading "-" when negative.</summary>
    public StringFast Append(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        return Append(digits[..n]);
    }

    /// <summary>
    /// The number rounded to the nearest integer (ties to the even one): "0" for zero, a leading "-" for
    /// a negative value, then the digits.
    /// </summary>
    public StringFast Append(double value)
    {
        if (value == 0) return Append('0');
        if (value < 0)
        {
            Append('-');
            value = -value;
        }
        value = Math.Round(value, MidpointRounding.ToEven);
        Span<char> digits = stackalloc char[400];
        value.TryFormat(digits, out int n, "F0", CultureInfo.InvariantCulture);
        return Append(digits[..n]);
    }

    public override string ToString()
    {
        if (!m_isStringGenerated)
        {
            m_stringGenerated = new string(m_buffer, 0, m_bufferPos);
            m_isStringGenerated = true;
        }
        return m_stringGenerated;
    }

    private void Reserve(int needed)
    {
        if (m_bufferPos + needed <= m_charsCapacity) return;
        int capacity = Math.Max(m_charsCapacity + needed, 2 * m_charsCapacity);
        Array.Resize(ref m_buffer, capacity);
        m_charsCapacity = capacity;
    }
}
