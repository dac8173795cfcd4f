namespace Kestrune.Orvex;

/// <summary>Bookings that keep nothing: those of the computer opponent's trial strokes, the tools and scripted strokes.</summary>
public sealed class NoBookings : IMatchBookings
{
    public static readonly NoBookings instance = new();

    private NoBookings()
    {
    }

    public void Increment(string statistic, int value, int playerIndex, bool ifGreater)
    {
    }

    public void Achieve(string achievement)
    {
    }
}
