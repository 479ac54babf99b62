/*
 * Keeps on/off settings as plain fields, with the inherited IsDirty flag marking a record to be
 * read again. One constructor supplies starting values, the other copies its arguments.
 */
namespace Pavex.Scripts.Model;

/// <summary>The user's local options, stored under the user id followed by "_OPTIONS".</summary>
public class UserOptions : SynchronizedModel
{
    public bool sound;
    public bool vibration;
    public bool batterySave;
    public bool friendRequest;
    public bool notification;

    /// <summary>
    /// Starting values for a user without saved options: all on except battery saving.
    /// </summary>
    public UserOptions()
    {
        sound = true;
        vibration = true;
        batterySave = false;
        friendRequest = true;
        notification = true;
    }

    public UserOptions(bool sound, bool vibration, bool batterySave, bool friendRequest)
    {
        this.sound = sound;
        this.vibration = vibration;
        this.batterySave = batterySave;
        this.friendRequest = friendRequest;
    }
}
