/*
 * Decides which specs a pocket uses; indices 1 and 4 are Side, the rest Corner.
 */
namespace Kestrune.Orvex;

public enum PocketType
{
    Corner = 0,
    Side = 1,
}
