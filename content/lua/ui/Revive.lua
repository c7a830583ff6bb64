-- Offers a fallen hero a second life for watching an ad.
local Core = require "Core"
local DialogKeys = require "ui/DialogKeys"
local Panels = require "ui/Panels"
local Text = require "Text"

local Host = Core.Host

local NAME = "UI_Revive"
local HEALTH_SHARE = 0.7
local INVINCIBLE_SECONDS = 3

local Revive = {}

function Revive.raise(player)
    local param = Core.RebornParam()
    param.hpPercent, param.invincibleTime, param.killLittleMonster = HEALTH_SHARE, INVINCIBLE_SECONDS, true
    player.DamageCom:Reborn(param)
end

--- `done` is told whether the hero lives again. The keys start on reviving; giving up takes a move to it first,
--- which Esc makes too.
function Revive.open(done)
    local window = Panels.open(NAME):GetChild("window")
    local isWatching = false -- The ad covers the dialog, and a second press must not ask for another.
    local function close()
        DialogKeys.release()
        Panels.close(NAME)
    end
    local function noReward()
        isWatching = false
        Core.Tips.ShowHint(Text("ui_no_ad"))
    end
    local function onAdClosed(result)
        if not result.isFinished then
            return noReward()
        end

        local context = Host.GetGamePlayContext()
        context.GamePlayDataRecord:UseResurrect(1)
        close()
        Revive.raise(context.Player)
        done(true)
    end
    local function watch()
        if not isWatching then
            isWatching = true
            Host.GetAdsManager():ShowVideoAds(onAdClosed, nil, noReward, nil)
        end
    end
    local function giveUp()
        if not isWatching then
            close()
            done(false)
        end
    end

    Panels.onClick(window, "btn_revive", watch)
    Panels.onClick(window, "btn_give_up", giveUp)
    local revive = { widget = window:GetChild("btn_revive"), press = watch }
    local giveUpChoice = { widget = window:GetChild("btn_give_up"), press = giveUp }
    DialogKeys.take({ rows = { { giveUpChoice, revive } }, start = revive, backOut = giveUpChoice })
end

return Revive
