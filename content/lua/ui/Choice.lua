-- Lets the player take one of up to three things.
local DialogKeys = require "ui/DialogKeys"
local Panels = require "ui/Panels"
local Sounds = require "Sounds"

local NAME = "UI_Choice"
local CARD_COUNT = 3
-- In stage units: from one card's top to the next one's, and from the title's top to the first card's.
local CARD_STEP, TITLE_TO_CARDS = 260, 180
local SCREEN_MIDDLE = 960

local Choice = {}

--- The title and the cards that there are, as one block in the middle of the screen.
local function layOut(frame, count)
    local title = frame:GetChild("title")
    local height = TITLE_TO_CARDS + (count - 1) * CARD_STEP + frame:GetChild("option1").Height
    title.Y = SCREEN_MIDDLE - height / 2
    for index = 1, CARD_COUNT do
        frame:GetChild("option" .. index).Y = title.Y + TITLE_TO_CARDS + (index - 1) * CARD_STEP
    end
end

--- An option is { icon, name, description, tone, badge, take }; the last two may be left out. Where no option
--- takes anything, the dialog only shows, and Esc closes it too.
function Choice.open(title, options, done)
    if #options == 0 then
        return done()
    end

    local frame = Panels.open(NAME)
    frame:GetChild("title").Text = title
    layOut(frame, #options)
    local choices, rows, mustChoose = {}, {}, false
    for index = 1, CARD_COUNT do
        local card, option = frame:GetChild("option" .. index), options[index]
        card.Visible = option ~= nil
        if option then
            mustChoose = mustChoose or option.take ~= nil
            Panels.fillSlot(card:GetChild("slot"), option.icon, option.badge, option.tone)
            card:GetChild("name").Text = option.name
            card:GetChild("description").Text = option.description
            card:GetChild("key").Text = tostring(index)
            local function choose()
                DialogKeys.release()
                Panels.close(NAME)
                Sounds.play(Sounds.BUY)
                if option.take then
                    option.take()
                end
                done()
            end
            card.OnClick:Set(choose)
            choices[index] = { widget = card, press = choose }
            rows[index] = { choices[index] }
        end
    end
    DialogKeys.take({ rows = rows, numbered = choices, close = not mustChoose and choices[1] or nil })
end

return Choice
