namespace Kestrune.Orvex;

public abstract partial class Profile
{
    /// <summary>The picture: the profile pack's entry under <see cref="ImageName"/>, or nothing.</summary>
    public virtual SpriteColor Image()
    {
        var name = ImageName();
        return name == null || Assets.instance == null ? SpriteColor.empty : Assets.instance.profiles.Get(name);
    }
}
