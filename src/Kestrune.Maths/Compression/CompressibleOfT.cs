namespace Kestrune;

#pragma warning disable IDE1006 // The record interfaces keep their established names, without the I prefix.
/// <summary>A value record that is read from and written to a <see cref="BitBuffer"/>.</summary>
public interface Compressible<T>
#pragma warning restore IDE1006
{
    /// <summary>Returns the record read from the buffer at its cursor.</summary>
    T Read(BitBuffer buffer);

    /// <summary>Appends this record at the buffer's cursor.</summary>
    void Write(BitBuffer buffer);
}
