namespace Parball.Game.Play;

/// <summary>Plays a named sound clip once at a volume from 0 to 1; the window backend provides one.</summary>
public interface ISoundPlayer
{
    void PlayOneShot(string clip, float volume);
}
