-- Offers a fallen hero a second life for watching an ad.
local Core = require "Core"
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

--- `done` is told whether the hero lives again.
function Revive.open(done)
    local window = Panels.open(NAME):GetChild("window")
    local function noReward()
        Core.Tips.ShowHint(Text("ui_no_ad"))
    end
    local function onAdClosed(result)
        if not result.isFinished then
            return noReward()
        end

        local context = Host.GetGamePlayContext()
        context.GamePlayDataRecord:UseResurrect(1)
        Panels.close(NAME)
        Revive.raise(context.Player)
        done(true)
    end

    Panels.onClick(window, "btn_revive", function()
        Host.GetAdsManager():ShowVideoAds(onAdClosed, nil, noReward, nil)
    end)
    Panels.onClick(window, "btn_give_up", function()
        Panels.close(NAME)
        done(false)
    end)
end

return Revive
