/*
 * Holds one ball's place, pose and velocity as a value type, so assigning an entry of
 * BallDisplayState's array copies all four fields.
 */
namespace Kestrune.Orvex;

/// <summary>What the world needs to draw one ball.</summary>
public struct BallDisplay
{
    public BallPlace place;
    public Vector3d position;
    public Quaterniond orientation;
    public Vector3d velocity;

    /// <summary>
    /// Allocating BallDisplayState's array does not run this, so its entries hold default values
    /// until written.
    /// </summary>
    public BallDisplay(BallPlace place, Vector3d position, Quaterniond orientation, Vector3d velocity)
    {
        this.place = place;
        this.position = position;
        this.orientation = orientation;
        this.velocity = velocity;
    }
}
