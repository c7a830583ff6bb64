-- The parts of the HUD that follow things in the world: health bars, bubbles, the interaction button, and arrows that
-- point at loot outside the view.
local Core = require "Core"
local Signals = require "util/Signals"
local Text = require "Text"

local Host = Core.Host

local PACKAGE = "UI_Hud"
local DRUMSTICK = Core.DropType.Drumstick
-- The highest that a bubble's top may go, in stage units: clear of the HUD's line that names the room.
local BUBBLE_HIGHEST_TOP = 250

local Markers = {}

local layer, edge, pools, interact
local shown = {} -- By what is followed: { kind, widget, follow }.

local function add(key, kind, follow)
    if not layer then
        return
    end

    pools[kind] = pools[kind] or Core.WidgetPool(Core.Packages.Find(PACKAGE), kind)
    local widget = pools[kind]:Take()
    widget.Visible = false
    layer:AddChild(widget)
    shown[key] = { kind = kind, widget = widget, follow = follow }
    return widget
end

local function remove(key)
    local marker = shown[key]
    if marker then
        shown[key] = nil
        pools[marker.kind]:Return(marker.widget)
    end
end

local function addArrow(key, icon, position)
    local arrow = add(key, "OffScreenArrow", function(widget) Host.CalOutScreenUI(position, widget, layer, edge) end)
    if arrow then
        arrow:GetChild("icon").Url = icon
    end
end

--- `edgeWidget` is the rectangle along which the arrows run; `onInteract` is what an interaction's button does.
function Markers.open(layerWidget, edgeWidget, onInteract)
    layer, edge, pools, shown, interact = layerWidget, edgeWidget, {}, {}, onInteract
end

function Markers.close()
    layer, edge, pools, shown, interact = nil, nil, nil, {}, nil
end

--- A new room's floor is empty, and the core does not announce what vanished with the old one.
function Markers.dropArrows()
    for key, marker in pairs(shown) do
        if marker.kind == "OffScreenArrow" then
            remove(key)
        end
    end
end

function Markers.update()
    for _, marker in pairs(shown) do
        marker.follow(marker.widget)
    end
end

Signals.on("Signal_HUD__ShuwHUD", function(hud)
    local bar = add(hud, "HealthBar", function(widget)
        local share = hud.Owner.DamageCom.HPPercent
        widget.Value, widget.Visible = share * widget.Max, share > 0
        Host.SetHudItemPosition(widget, layer, hud)
    end)
    if bar then
        bar:GetController("tone").Page = hud.Owner.DamageCom.Camp == 0 and "green" or "red"
    end
end)
Signals.on("Signal_HUD__HideHUD", remove)

-- Her invitation is for a hero who is still on his way; once he is in reach, her button speaks for her.
local function isAnswered()
    return Host.GetInteractionManager().CanInteract
end

Signals.on("Signal_Bubble_ShowBubble", function(bubble)
    local widget = add("bubble" .. bubble.ID, "Bubble", function(widget)
        local place = layer:WorldToLocal(bubble.mountPoint.Position + bubble.offset)
        widget:SetPosition(place.X, math.max(place.Y, BUBBLE_HIGHEST_TOP + widget.Height))
        widget.Visible = bubble.visible and not isAnswered()
    end)
    if widget then
        widget.Text = Text("bubble_" .. bubble.ID)
    end
end)
--- The stage rows, top and bottom, that an NPC's bubble and the interaction buttons cover while they show; nothing
--- while none does.
function Markers.rowsOfNpc(bubbleId)
    local top, bottom
    for key, marker in pairs(shown) do
        local widget = marker.widget
        if widget.Visible and (key == "bubble" .. bubbleId or marker.kind == "Interaction") then
            local low = widget:LocalToGlobal(Core.Vector2(0, widget.Height)).Y
            top, bottom = math.min(top or math.huge, low - widget.Height), math.max(bottom or -math.huge, low)
        end
    end
    return top, bottom
end

--- Takes a bubble away before its holder goes.
function Markers.hideBubble(id)
    remove("bubble" .. id)
end

Signals.on("Signal_Bubble_HideBubble", Markers.hideBubble)

--- The stage row of the top of an entity's head.
local function headTop(entity)
    return layer:WorldToLocal(entity.Position + entity.ModelAvatar.TopOffset).Y
end

-- The button stands over her, above whichever head is the higher, so that it covers neither her nor the hero who
-- has come up to her from any side.
local function placeInteraction(widget, interaction)
    Host.SetInteractionHudPosition(widget, layer, interaction)
    local hero = Host.GetGamePlayContext().Player
    if hero then
        widget:SetPosition(widget.X, math.min(widget.Y, headTop(hero)))
    end
end

Signals.on("Signal_Interaction__OnCreate", function(interaction)
    local holder = add(interaction, "Interaction", function(widget)
        widget.Visible = Host.GetInteractionManager().IsShowButton
        placeInteraction(widget, interaction)
    end)
    if holder then
        holder:GetChild("btn_interact").OnClick:Set(function() interact() end)
    end
end)
Signals.on("Signal_Interaction__OnDestroy", remove)

Signals.on("Signal_GamePlay_RegisterOutScreenUI", function(_, box) addArrow(box, "Icons/Crate", box.Position) end)
Signals.on("Signal_GamePlay_RemoveOutScreenUI", function(_, box) remove(box) end)
Signals.on("Signal_GamePlay_RegisterOutScreenUIDropItem", function(item)
    addArrow(item.order, item.type == DRUMSTICK and "Icons/Drumstick" or "Icons/Chest", item.Position)
end)
Signals.on("Signal_GamePlay_RemoveOutScreenUIDropItem", function(item) remove(item.order) end)

return Markers
