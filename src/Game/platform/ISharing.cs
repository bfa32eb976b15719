namespace Grillwick.Game.Platform;

/// <summary>Sharing a picture with a message (a result or a new sausage).</summary>
public interface ISharing
{
    void Share(string imagePath, string message, string subject);
}
