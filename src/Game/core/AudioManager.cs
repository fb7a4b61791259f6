namespace NitroLanes.Game;

/// <summary>
/// Music, interface sounds, the mute switches and the vibration switch. Every screen calls it by
/// name. (Sound playback is being built; until then the calls are accepted and do nothing.)
/// </summary>
public sealed class AudioManager : SingletonAbstract<AudioManager>
{
    public bool isMuteFx;
    public bool isMuteMusic;
    public bool IsVibro = true;

    public bool IsMuteFx { get => isMuteFx; set => isMuteFx = value; }
    public bool IsMuteMusic { get => isMuteMusic; set => isMuteMusic = value; }

    public void Click() { }
    public void Change() { }
    public void Goods() { }
    public void Unlock() { }
    public void Upgrade() { }
    public void Endgame() { }
    public void Menu() { }
    public void InGame() { }
    public void EndGameBackground() { }
    public void GoShop() { }
    public void BackFromShop() { }
    public void MuteFX() { }
    public void MuteMusic() { }
}
