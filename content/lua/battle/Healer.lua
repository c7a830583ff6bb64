-- The friend who waits between rooms and heals the player once.
local Core = require "Core"
local Markers = require "ui/Markers"
local Tables = require "Tables"
local Text = require "Text"

local Host, Vector3 = Core.Host, Core.Vector3

local NPC_ID = 1
local HEALED_SHARE = 0.35
local DISTANCE = 3

local Healer = {}

local npc

-- She heals once, so her offer goes with it.
local function heal()
    local player = Host.GetGamePlayContext().Player
    player.DamageCom:Cure(HEALED_SHARE, true)
    Host.PlayEffect("Effect/Game/Heal", player)
    Markers.hideBubble(Tables.NPCDataCfg[NPC_ID].bubbleID)
end

--- What her button and its key do. A hero at full health is told so, and she keeps her one heal for later.
function Healer.offer()
    if Host.GetGamePlayContext().Player.DamageCom.HPPercent >= 1 then
        -- Her bubble or her button may stand where the notice would; the notice then goes lower.
        local top, bottom = Markers.rowsOfNpc(Tables.NPCDataCfg[NPC_ID].bubbleID)
        return Core.Tips.ShowHintClearOf(Text("ui_full_health"), top or 0, bottom or 0)
    end
    Host.GetInteractionManager():TriggerInteraction()
end

function Healer.arrive()
    local player = Host.GetGamePlayContext().Player.Position
    local place = Host.ClampPosInWalkArea(player + Vector3(0, DISTANCE, 0))
    npc = Core.EntityHelper.CreateNPCEntity(NPC_ID, Vector3.UnitX, place, Core.Quaternion.Identity, 0, heal)
end

function Healer.leave()
    if npc then
        Core.EntityHelper.DestoryEntity(npc, false)
        npc = nil
    end
end

return Healer
