-- Lets the player take one of up to three things.
local Panels = require "ui/Panels"
local Sounds = require "Sounds"

local NAME = "UI_Choice"
local CARD_COUNT = 3

local Choice = {}

--- An option is { icon, name, description, tone, badge, take }; the last two may be left out.
function Choice.open(title, options, done)
    if #options == 0 then
        return done()
    end

    local frame = Panels.open(NAME)
    frame:GetChild("title").Text = title
    for index = 1, CARD_COUNT do
        local card, option = frame:GetChild("option" .. index), options[index]
        card.Visible = option ~= nil
        if option then
            Panels.fillSlot(card:GetChild("slot"), option.icon, option.badge, option.tone)
            card:GetChild("name").Text = option.name
            card:GetChild("description").Text = option.description
            card.OnClick:Set(function()
                Panels.close(NAME)
                Sounds.play(Sounds.BUY)
                if option.take then
                    option.take()
                end
                done()
            end)
        end
    end
end

return Choice
