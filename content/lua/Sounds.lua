-- The sounds that the scripts play, by their ids in SoundCfg.
local Core = require "Core"

local Sounds = {
    LEVEL_UP = 1016,
    BUY = 1017,
    ALARM = 1018,
    VICTORY = 1019,
    DEFEAT = 1020,
    LOBBY_MUSIC = 1101,
    BATTLE_MUSIC = 1102,
}

local MUSIC_FADE_SECONDS = 0.6

function Sounds.play(id)
    Core.Host.GetAudioManager():PlayAudioByID(Core.AudioChannel.AC_UI, id)
end

function Sounds.playMusic(id)
    Core.Host.GetAudioManager():PlayBGMusicByID(id, MUSIC_FADE_SECONDS)
end

function Sounds.stopMusic()
    Core.Host.GetAudioManager():StopBGMusic(MUSIC_FADE_SECONDS)
end

return Sounds
