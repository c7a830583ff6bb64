namespace Tavin.Engine.Widgets;

/// <summary>An image whose picture is chosen while the game runs, by its asset path.</summary>
public class Loader : Image
{
    /// <summary>Empty shows nothing.</summary>
    public string Url
    {
        get;
        set
        {
            value ??= "";
            if (field == value)
                return;

            Free();
            field = value;
            if (value != "")
                LoadExternal();
        }
    } = "";

    /// <summary>Whether there is no picture at the current address.</summary>
    public bool Failed { get; private set; }

    /// <summary>Shows a picture that is no asset, such as a downloaded one.</summary>
    public void ShowTexture(Texture texture)
    {
        Url = "";
        Sprite = new Sprite(texture);
    }

    protected virtual void LoadExternal() => OnExternalLoaded(Assets.Load<Sprite>(Url));

    /// <summary>Called before the loader lets go of a picture that it loaded.</summary>
    protected virtual void FreeExternal(Sprite texture)
    {
    }

    /// <summary>Ends a load; null means that it failed.</summary>
    protected void OnExternalLoaded(Sprite? sprite) => (Sprite, Failed) = (sprite, sprite == null);

    protected override void OnDisposed() => Free();

    private void Free()
    {
        if (Sprite != null && Url != "")
            FreeExternal(Sprite);
        (Sprite, Failed) = (null, false);
    }
}
