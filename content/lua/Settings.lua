-- Language and volumes, which the scripts keep in the preferences. The core keeps the other settings.
local Core = require "Core"

local Host, Prefs, Channel = Core.Host, Core.Prefs, Core.AudioChannel

local LANGUAGES = { "en_us", "zh_cn", "zh_tw" }
local CHANNELS = {
    music = { Channel.AC_BGMusic },
    sound = { Channel.AC_Normal, Channel.AC_UI, Channel.AC_Voice },
}
local DEFAULT_VOLUME = 0.8

local Settings = {}

local function languageIndex(name)
    for index, language in ipairs(LANGUAGES) do
        if language == name then
            return index
        end
    end
end

--- The core's `GameSetting`.
function Settings.core()
    return Host.GetGameSettingManager().GameSetting
end

--- `kind` is "music" or "sound".
function Settings.volume(kind)
    return tonumber(Prefs.GetString("volume_" .. kind, "")) or DEFAULT_VOLUME
end

--- Takes effect at once; `Settings.save` keeps it.
function Settings.previewVolume(kind, volume)
    for _, channel in ipairs(CHANNELS[kind]) do
        Host.GetAudioManager():SetChannelVolume(channel, volume)
    end
end

function Settings.save()
    for kind, channels in pairs(CHANNELS) do
        Prefs.SetString("volume_" .. kind, ("%.2f"):format(Host.GetAudioManager():GetChannelVolume(channels[1])))
    end
    Host.GetGameSettingManager():SaveSetting()
end

--- The core reads the choice back at the next start, before any panel opens.
function Settings.nextLanguage()
    local localization = Host.GetLocalizationManager()
    local name = LANGUAGES[languageIndex(localization.languageName) % #LANGUAGES + 1]
    localization.language = Core.Language[name]
    Prefs.SetString("language", name)
end

function Settings.apply()
    for kind in pairs(CHANNELS) do
        Settings.previewVolume(kind, Settings.volume(kind))
    end
end

return Settings
