namespace Kestrune;

#pragma warning disable IDE1006 // The record interfaces keep their established names, without the I prefix.
/// <summary>A reference record that reads itself from and writes itself to a <see cref="BitBuffer"/>.</summary>
public interface Compressible
#pragma warning restore IDE1006
{
    /// <summary>Fills this record from the buffer at its cursor.</summary>
    void Read(BitBuffer buffer);

    /// <summary>Appends this record at the buffer's cursor.</summary>
    void Write(BitBuffer buffer);
}
